using System.Numerics;
using Raylib_cs;
using Tidewalk.Engine.Logging;
using Tidewalk.Engine.Rendering;

namespace Tidewalk.Desktop.Rendering;

/// <summary>
/// Soft directional lighting (suns and moons, a few of each, wrapped diffuse with a sky/ground ambient) per vertex, procedural
/// surface patterns, the water's glint and fog per pixel: one GLSL 330 program per pattern, sharing the scene's uniforms.
/// </summary>
public sealed class LightingShader : IDisposable
{
    // Drawn instanced: each instance brings its model matrix and colour, and "mvp" holds the view and projection.
    private static readonly string VertexSource = $$"""
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        layout(location = {{InstanceBuffer.ModelLocation}}) in mat4 instanceModel;
        layout(location = {{InstanceBuffer.ColourLocation}}) in vec4 instanceColour;
        uniform mat4 mvp;
        uniform vec3 sunDir[{{DirectionalLights.MostPerKind}}];
        uniform vec3 sunColor[{{DirectionalLights.MostPerKind}}];
        uniform int sunCount;
        uniform vec3 moonDir[{{DirectionalLights.MostPerKind}}];
        uniform vec3 moonColor[{{DirectionalLights.MostPerKind}}];
        uniform int moonCount;
        uniform vec3 ambient;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec3 fragLight;
        flat out vec4 fragColour;
        void main()
        {
            vec4 world = instanceModel * vec4(vertexPosition, 1.0);
            fragPosition = vec3(world);
            fragTexCoord = vertexTexCoord;
            fragColour = instanceColour;

            // Normals turn by the inverse transpose of the model matrix: its cofactors over its determinant,
            // of which only the sign survives the normalising.
            mat3 m = mat3(instanceModel);
            mat3 cofactors = mat3(cross(m[1], m[2]), cross(m[2], m[0]), cross(m[0], m[1]));
            vec3 n = normalize(cofactors * vertexNormal) * sign(dot(m[0], cofactors[0]));
            fragNormal = n;

            // The lighting is smooth over the meshes' faces, so it is worked out at the corners, not per pixel;
            // every light of a kind adds its share.
            float sky = n.y * 0.5 + 0.5;
            vec3 light = ambient * (0.55 + 0.45 * sky);
            for (int i = 0; i < sunCount; i++)
            {
                float sun = dot(n, -sunDir[i]) * 0.5 + 0.5;
                light += sunColor[i] * sun * sun;
            }
            for (int i = 0; i < moonCount; i++)
            {
                light += moonColor[i] * max(dot(n, -moonDir[i]), 0.0) * 0.6;
            }
            fragLight = light;
            gl_Position = mvp * world;
        }
        """;

    // Compiled once per pattern with PATTERN defined: a software rasteriser runs both sides of a branch, so
    // one shader holding every pattern would work out all of them for every pixel.
    private static readonly string FragmentSource = $$"""
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec3 fragLight;
        flat in vec4 fragColour;
        uniform vec4 secondColor;
        uniform vec2 tiling;
        uniform vec2 offset;
        uniform float emission;
        uniform float screenDoor;
        uniform vec3 sunDir[{{DirectionalLights.MostPerKind}}];
        uniform vec3 sunColor[{{DirectionalLights.MostPerKind}}];
        uniform int sunCount;
        uniform vec3 viewPos;
        uniform vec4 fogColor;
        uniform vec3 fogParams;
        uniform float time;
        out vec4 finalColor;

        // Arithmetic only: a sine per lattice corner was the dearest part of the sand and the waves.
        float hash(vec2 p)
        {
            vec3 p3 = fract(vec3(p.xyx) * 0.1031);
            p3 += dot(p3, p3.yzx + 33.33);
            return fract((p3.x + p3.y) * p3.z);
        }
        float noise(vec2 p)
        {
            vec2 i = floor(p);
            vec2 f = fract(p);
            f = f * f * (3.0 - 2.0 * f);
            return mix(mix(hash(i), hash(i + vec2(1.0, 0.0)), f.x), mix(hash(i + vec2(0.0, 1.0)), hash(i + vec2(1.0, 1.0)), f.x), f.y);
        }

        // The integral of step(0.5, fract(x)) from 0 to x.
        float stripeRamp(float x) { return floor(x) * 0.5 + max(fract(x) - 0.5, 0.0); }

        // Stripes averaged over the pixel's footprint along them: sharp up close, and in the distance, where a
        // pixel spans several stripes, their mean colour instead of moire.
        float stripes(float v)
        {
            float w = max(fwidth(v), 1e-4);
            return clamp((stripeRamp(v + 0.5 * w) - stripeRamp(v - 0.5 * w)) / w, 0.0, 1.0);
        }

        vec3 surface(vec2 uv)
        {
            vec3 a = fragColour.rgb;
            vec3 b = secondColor.rgb;
        #if PATTERN == 1
            return mix(a, b, stripes(uv.y));
        #elif PATTERN == 2
            return mix(a, b, mod(floor(uv.x) + floor(uv.y), 2.0));
        #elif PATTERN == 3
            float n = noise(uv * 48.0) * 0.55 + noise(uv * 9.0) * 0.45;
            return mix(a, b, smoothstep(0.45, 0.9, n));
        #elif PATTERN == 4
            float w = sin(uv.x * 6.2832 + time * 1.1) * 0.5 + sin(uv.y * 9.0 - time * 1.6 + uv.x * 3.0) * 0.5;
            float n = noise(uv * 5.0 + vec2(time * 0.15, time * 0.08));
            float crest = smoothstep(0.62, 0.95, w * 0.35 + n * 0.65 + 0.1);
            return mix(a, b, crest);
        #else
            return a;
        #endif
        }

        // A lit colour keeps its surface's hue: the light's tint counts for only a share of its brightness, so a
        // blue night light darkens sand and skin and cools them a little instead of turning them grey, and a colour
        // brighter than white is scaled down whole rather than clipped channel by channel, which bleaches it white.
        vec3 lit(vec3 base, vec3 light)
        {
            float brightness = dot(light, vec3(0.2126, 0.7152, 0.0722));
            vec3 color = base * mix(vec3(brightness), light, 0.1);
            return color / max(max(max(color.r, color.g), color.b), 1.0);
        }

        void main()
        {
            // A see-through figure keeps the pixels of one colour of a checkerboard: what it stands in front of shows
            // in the others.
            if (screenDoor > 0.5 && mod(floor(gl_FragCoord.x) + floor(gl_FragCoord.y), 2.0) < 0.5)
            {
                discard;
            }

            vec3 base = surface(fragTexCoord * tiling + offset);
            vec3 color = mix(lit(base, fragLight), base, emission);
        #if PATTERN == 4
            // The suns' glint on the water is sharp, so it alone is per pixel.
            vec3 n = normalize(fragNormal);
            vec3 toEye = normalize(viewPos - fragPosition);
            for (int i = 0; i < sunCount; i++)
            {
                vec3 h = normalize(toEye - sunDir[i]);
                color += sunColor[i] * pow(max(dot(n, h), 0.0), 60.0) * 0.35;
            }
        #endif
            float fog = 0.0;
            if (fogColor.a > 0.5)
            {
                float dist = length(viewPos - fragPosition);
                if (fogParams.x > 0.0) { float d = fogParams.x * dist; fog = 1.0 - exp(-d * d); }
                else { fog = clamp((dist - fogParams.y) / max(0.001, fogParams.z - fogParams.y), 0.0, 1.0); }
            }
            finalColor = vec4(mix(color, fogColor.rgb, fog), fragColour.a);
        }
        """;

    private readonly PatternProgram[] _programs;

    public LightingShader()
    {
        _programs = new PatternProgram[Enum.GetValues<TextureKind>().Length];
        for (var pattern = 0; pattern < _programs.Length; pattern++)
        {
            _programs[pattern] = new PatternProgram(pattern);
        }
    }

    /// <summary>The program that paints a pattern; an unknown one is painted plain.</summary>
    public Shader For(int pattern) => Program(pattern).Shader;

    public void SetScene(in SceneLighting lighting)
    {
        foreach (var program in _programs)
        {
            program.SetScene(lighting);
        }
    }

    /// <summary>Sets the surface uniforms of the pattern's program that differ from its last draw's.</summary>
    public void SetSurface(int pattern, Vector4 second, Vector2 tiling, Vector2 offset, float emission, bool screenDoor) =>
        Program(pattern).SetSurface(second, tiling, offset, emission, screenDoor ? 1f : 0f);

    public void Dispose()
    {
        foreach (var program in _programs)
        {
            Raylib.UnloadShader(program.Shader);
        }
    }

    private PatternProgram Program(int pattern) => _programs[(uint)pattern < (uint)_programs.Length ? pattern : 0];

    /// <summary>The shader compiled for one pattern, its uniform locations and what its surface uniforms hold.</summary>
    private sealed class PatternProgram
    {
        private readonly int _secondColor;
        private readonly int _tiling;
        private readonly int _offset;
        private readonly int _emission;
        private readonly int _screenDoor;
        private readonly int _sunDir;
        private readonly int _sunColor;
        private readonly int _sunCount;
        private readonly int _moonDir;
        private readonly int _moonColor;
        private readonly int _moonCount;
        private readonly int _ambient;
        private readonly int _viewPos;
        private readonly int _fogColor;
        private readonly int _fogParams;
        private readonly int _time;

        // NaN matches nothing, so the first draw sets them all.
        private (Vector4 Second, Vector2 Tiling, Vector2 Offset, float Emission, float ScreenDoor) _surface = (new(float.NaN), new(float.NaN), new(float.NaN), float.NaN, float.NaN);

        public PatternProgram(int pattern)
        {
            var header = $"#version 330\n#define PATTERN {pattern}\n";
            Shader = Raylib.LoadShaderFromMemory(VertexSource, header + FragmentSource);
            if (Shader.Id == Rlgl.GetShaderIdDefault())
            {
                Log.Error($"The lighting shader for {(TextureKind)pattern} did not compile; those meshes are not drawn.");
            }

            _secondColor = Location("secondColor");
            _tiling = Location("tiling");
            _offset = Location("offset");
            _emission = Location("emission");
            _screenDoor = Location("screenDoor");
            _sunDir = Location("sunDir");
            _sunColor = Location("sunColor");
            _sunCount = Location("sunCount");
            _moonDir = Location("moonDir");
            _moonColor = Location("moonColor");
            _moonCount = Location("moonCount");
            _ambient = Location("ambient");
            _viewPos = Location("viewPos");
            _fogColor = Location("fogColor");
            _fogParams = Location("fogParams");
            _time = Location("time");
        }

        public Shader Shader { get; }

        public void SetScene(in SceneLighting lighting)
        {
            Set(_sunDir, _sunColor, _sunCount, lighting.Suns);
            Set(_moonDir, _moonColor, _moonCount, lighting.Moons);
            Set(_ambient, lighting.Ambient);
            Set(_viewPos, lighting.ViewPosition);
            Raylib.SetShaderValue(Shader, _fogColor, lighting.FogColor, ShaderUniformDataType.Vec4);
            Set(_fogParams, lighting.FogParams);
            Raylib.SetShaderValue(Shader, _time, lighting.Time, ShaderUniformDataType.Float);
        }

        public void SetSurface(Vector4 second, Vector2 tiling, Vector2 offset, float emission, float screenDoor)
        {
            if (second != _surface.Second)
            {
                Raylib.SetShaderValue(Shader, _secondColor, second, ShaderUniformDataType.Vec4);
            }

            if (tiling != _surface.Tiling)
            {
                Raylib.SetShaderValue(Shader, _tiling, tiling, ShaderUniformDataType.Vec2);
            }

            if (offset != _surface.Offset)
            {
                Raylib.SetShaderValue(Shader, _offset, offset, ShaderUniformDataType.Vec2);
            }

            if (emission != _surface.Emission)
            {
                Raylib.SetShaderValue(Shader, _emission, emission, ShaderUniformDataType.Float);
            }

            if (screenDoor != _surface.ScreenDoor)
            {
                Raylib.SetShaderValue(Shader, _screenDoor, screenDoor, ShaderUniformDataType.Float);
            }

            _surface = (second, tiling, offset, emission, screenDoor);
        }

        private int Location(string name) => Raylib.GetShaderLocation(Shader, name);

        /// <summary>A kind's lights; all of its slots are sent, so a light gone since the last frame leaves no colour behind.</summary>
        private void Set(int directions, int colors, int count, DirectionalLights lights)
        {
            Raylib.SetShaderValueV(Shader, directions, lights.Directions, ShaderUniformDataType.Vec3, DirectionalLights.MostPerKind);
            Raylib.SetShaderValueV(Shader, colors, lights.Colors, ShaderUniformDataType.Vec3, DirectionalLights.MostPerKind);
            Raylib.SetShaderValue(Shader, count, lights.Count, ShaderUniformDataType.Int);
        }

        private void Set(int location, Vector3 value) => Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec3);
    }
}

/// <summary>The frame's lights and fog, in raylib's (mirrored) space.</summary>
public readonly record struct SceneLighting(
    DirectionalLights Suns,
    DirectionalLights Moons,
    Vector3 Ambient,
    Vector3 ViewPosition,
    Vector4 FogColor,
    Vector3 FogParams,
    float Time);

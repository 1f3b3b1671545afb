/*
 * Draws small scenes, written as JSON text by the string helpers below, and looks for colours in
 * the resulting pixels. The test takes a case by name, writes its objects as the scene "Case" in a
 * temporary folder, loads that in a window, draws one frame and tries each of the case's probes.
 * Element sizes are in canvas units and probe positions in pixels, four units to a pixel. Where a
 * case has both kinds of probe, one shows that the thing was drawn and the other that it is not
 * where an ignored property would put it.
 */
using System.Globalization;
using Raylib_cs;

namespace Tidewalk.Desktop.Tests.Window;

/// <summary>
/// What the models set, the window draws: each case is a scene drawn by the game's renderers into a texture, and
/// pixels where the drawing must, or must not, show a colour. A property the model has and the window ignores
/// leaves its colour where it must not be, or none where it must.
/// </summary>
[Collection("Window")]
public sealed class DrawnPropertyTests : IDisposable
{
    // A 270 x 480 screen puts a canvas unit at a quarter of a pixel; every probe is measured from its middle.
    private const int Width = 270;
    private const int Height = 480;
    /// <summary>
    /// The colours must stay above Cases: static fields are set in the order they are written, so a
    /// colour declared after the table would still be all zeros when the probes copy it.
    /// </summary>
    private static readonly Color Red = new(255, 0, 0, 255);
    private static readonly Color Green = new(0, 255, 0, 255);

    // The red box's face under the default ambient light alone, which reaches it at 0.5 x 0.775.
    private static readonly Color ShadedRed = new(99, 0, 0, 255);

    /// <summary>
    /// Probes are placed where obeying and ignoring a property differ. A 400-unit box is 100 pixels
    /// wide and reaches 50 from the middle; at half scale it reaches 25, so red at 40 means the
    /// scale was ignored. Under a half-scaled parent, a child 300 units out moves from 75 pixels to
    /// 37. The text at full size is the control for the scaled one: it proves that the letters do
    /// reach x 55 when nothing shrinks them. In the world scenes the box spans depths 4 to 6, so a
    /// label at 3 is before it and one at 8 behind it.
    /// </summary>
    private static readonly Dictionary<string, DrawnCase> Cases = new()
    {
        ["a rectangle scaled about its pivot"] = new(
            OnCanvas(Element("Box", "\"sizeDelta\": [400, 400]", RedImage, Scale(0.5f))),
            Shows(Red, 0, 0, 4), Lacks(Red, 40, 0, 4)),
        ["a rectangle turned about its pivot"] = new(
            OnCanvas(Element("Bar", "\"sizeDelta\": [800, 80]", RedImage, Turn(90f))),
            Shows(Red, 0, -80, 4), Lacks(Red, 80, 0, 4)),
        ["a rectangle under a scaled parent"] = new(
            OnCanvas(Element("Panel", "\"sizeDelta\": [800, 800]", string.Empty, Scale(0.5f), Element("Box", "\"sizeDelta\": [200, 200], \"anchoredPosition\": [300, 0]", RedImage))),
            Shows(Red, 37, 0, 4), Lacks(Red, 75, 0, 4)),
        ["a rectangle under a turned parent"] = new(
            OnCanvas(Element("Panel", "\"sizeDelta\": [800, 800]", string.Empty, Turn(90f), Element("Box", "\"sizeDelta\": [200, 200], \"anchoredPosition\": [300, 0]", RedImage))),
            Shows(Red, 0, -75, 4), Lacks(Red, 75, 0, 4)),
        ["a text at full size"] = new(
            OnCanvas(Element("Panel", "\"sizeDelta\": [1000, 300]", string.Empty, string.Empty, FillingText("HHHHHH"))),
            Shows(Green, 0, 0, 8), Shows(Green, 55, 0, 8)),
        ["a text under a scaling panel"] = new(
            OnCanvas(Element("Panel", "\"sizeDelta\": [1000, 300]", string.Empty, Scale(0.5f), FillingText("HHHHHH"))),
            Shows(Green, 0, 0, 8), Lacks(Green, 55, 0, 8)),
        ["a text turned with its panel"] = new(
            OnCanvas(Element("Panel", "\"sizeDelta\": [1000, 300]", string.Empty, Turn(90f), FillingText("HHHHHH"))),
            Shows(Green, 0, -55, 8), Lacks(Green, 55, 0, 8)),
        ["a text whose panel is scaled to nothing"] = new(
            OnCanvas(Element("Panel", "\"sizeDelta\": [1000, 300]", string.Empty, Scale(0f), FillingText("HHHHHH"))),
            Lacks(Green, 0, 0, 60)),
        ["what follows a filled emoji under a mask is still clipped to the mask"] = new(
            OnCanvas(Element("Mask", "\"sizeDelta\": [400, 400]", "{\"type\": \"RectMask\"}", string.Empty,
                Element("Face", "\"sizeDelta\": [200, 200]", "{\"type\": \"Image\", \"fields\": {\"shape\": \"Emoji\", \"fillMethod\": \"Horizontal\", \"fillAmount\": 0.5}}"),
                Element("Stripe", "\"sizeDelta\": [1000, 100]", RedImage))),
            Shows(Red, 0, 0, 4), Lacks(Red, 80, 0, 4)),
        ["a label in front of a box"] = new(
            World(Eye, RedBox, Label(3f, 1f)),
            Shows(Green, 0, 0, 10)),
        ["a label behind a box"] = new(
            World(Eye, RedBox, Label(8f, 1f)),
            Lacks(Green, 0, 0, 10), Shows(ShadedRed, 0, 0, 10)),
        ["a label scaled to nothing"] = new(
            World(Eye, RedBox, Label(3f, 0f)),
            Lacks(Green, 0, 0, 40)),
        ["a label deep in fog"] = new(
            World(Eye, RedBox, Label(3f, 1f), "{\"name\": \"Settings\", \"components\": [{\"type\": \"RenderSettings\", \"fields\": {\"fog\": true, \"fogStart\": 0, \"fogEnd\": 3.5, \"fogColor\": \"#0000ff\"}}]}"),
            Lacks(Green, 0, 0, 10)),
        ["one moon light"] = new(
            World(Eye, WhiteBox, Unlit, Moon("One")),
            Shows(new Color(77, 77, 77, 255), 0, 0, 4)),
        ["two moon lights add up"] = new(
            World(Eye, WhiteBox, Unlit, Moon("One"), Moon("Two")),
            Shows(new Color(153, 153, 153, 255), 0, 0, 4)),
    };

    private readonly TempFolder _content = new();

    /// <summary>
    /// Only the names go to the test runner: DrawnCase is private and cannot appear in a public
    /// signature, and a name also labels the case in the results.
    /// </summary>
    public static TheoryData<string> Names => [.. Cases.Keys];

    [WindowTheory]
    [MemberData(nameof(Names))]
    public void The_window_draws_what_the_model_sets(string name)
    {
        var drawn = Cases[name];
        Directory.CreateDirectory(Path.Combine(_content.Path, "Scenes"));
        File.WriteAllText(Path.Combine(_content.Path, "Scenes", "Case.json"), "{\"objects\": [" + string.Join(", ", drawn.Objects) + "]}");
        using var window = new OpenWindow(_content.Path);
        window.Host.LoadScene("Case");
        window.World.Screen.Resize(Width, Height);
        // Declared after the window and so disposed before it, while the graphics context its
        // texture belongs to is still open.
        using var picture = new FramePicture();

        var pixels = picture.Draw(window.World);

        foreach (var probe in drawn.Probes)
        {
            var found = probe.Finds(pixels);
            Assert.True(found == probe.Present, $"{name}: {probe}, but {(found ? "it is there" : "it is not")}");
        }
    }

    public void Dispose() => _content.Dispose();

    private const string RedImage = "{\"type\": \"Image\", \"fields\": {\"shape\": \"Rectangle\", \"color\": \"#ff0000\"}}";

    /// <summary>
    /// The black background is further than the tolerance from each probed colour, so empty screen
    /// cannot pass for a drawn one.
    /// </summary>
    private const string Eye = "{\"name\": \"Eye\", \"components\": [{\"type\": \"Camera\", \"fields\": {\"backgroundColor\": \"#000000\"}}]}";

    // The box fills the middle of the view, 83 pixels each way, five units ahead.
    private const string RedBox = "{\"name\": \"Box\", \"position\": [0, 0, 5], \"scale\": [2, 2, 2], \"components\": [{\"type\": \"MeshRenderer\", \"fields\": {\"color\": \"#ff0000\"}}]}";

    private const string WhiteBox = "{\"name\": \"Box\", \"position\": [0, 0, 5], \"scale\": [2, 2, 2], \"components\": [{\"type\": \"MeshRenderer\", \"fields\": {\"color\": \"#ffffff\"}}]}";

    // No ambient light and no fog: the box's face shows only what the lights add.
    private const string Unlit = "{\"name\": \"Settings\", \"components\": [{\"type\": \"RenderSettings\", \"fields\": {\"fog\": false, \"ambientColor\": \"#000000\"}}]}";

    private static string[] World(params string[] objects) => objects;

    /// <summary>
    /// Yields a single scene object, the canvas, with the element as its only child.
    /// </summary>
    private static string[] OnCanvas(string element) =>
        ["{\"name\": \"Canvas\", \"components\": [{\"type\": \"Canvas\"}], \"children\": [" + element + "]}"];

    /// <summary>
    /// The rect, component and placement are pasted in as raw JSON. Placement lands straight after
    /// the name, so a non-empty one must bring its own leading comma, as Scale and Turn do. An
    /// empty component leaves an empty list, which makes a panel that only places its children.
    /// </summary>
    private static string Element(string name, string rect, string component, string placement = "", params string[] children) =>
        "{\"name\": \"" + name + "\"" + placement + ", \"transform\": {\"type\": \"RectTransform\", \"fields\": {" + rect + "}}, \"components\": ["
        + component + "], \"children\": [" + string.Join(", ", children) + "]}";

    /// <summary>Green letters filling their panel, their size 120 canvas units (30 pixels).</summary>
    private static string FillingText(string text) =>
        Element("Words", "\"anchorMin\": [0, 0], \"anchorMax\": [1, 1], \"sizeDelta\": [0, 0]", "{\"type\": \"Text\", \"fields\": {\"text\": \"" + text + "\", \"fontSize\": 120, \"color\": \"#00ff00\"}}");

    /// <summary>
    /// The invariant culture keeps the decimal point: with a decimal comma, 0.5 would be written as
    /// 0,5 and become two numbers in the array.
    /// </summary>
    private static string Scale(float scale) => string.Create(CultureInfo.InvariantCulture, $", \"scale\": [{scale}, {scale}, 1]");

    private static string Turn(float degrees) => string.Create(CultureInfo.InvariantCulture, $", \"rotation\": [0, 0, {degrees}]");

    /// <summary>A green "H" at a depth, its line 0.6 units high (83 pixels three units ahead) times its scale.</summary>
    private static string Label(float depth, float scale) => string.Create(CultureInfo.InvariantCulture,
        $"{{\"name\": \"Sign\", \"position\": [0, 0, {depth}], \"scale\": [{scale}, {scale}, {scale}], \"components\": [{{\"type\": \"TextLabel\", \"fields\": {{\"text\": \"H\", \"color\": \"#00ff00\", \"outlineColor\": \"#00ff00\", \"size\": 0.6}}}}]}}");

    /// <summary>A white moon light at half strength shining straight ahead, onto the box's face.</summary>
    private static string Moon(string name) =>
        "{\"name\": \"" + name + "\", \"components\": [{\"type\": \"Light\", \"fields\": {\"kind\": \"Moon\", \"color\": \"#ffffff\", \"intensity\": 0.5}}]}";

    private static Probe Shows(Color color, int x, int y, int reach) => new(color, x, y, reach, Present: true);

    private static Probe Lacks(Color color, int x, int y, int reach) => new(color, x, y, reach, Present: false);

    private sealed record DrawnCase(string[] Objects, params Probe[] Probes);

    /// <summary>Whether a colour shows anywhere within <paramref name="Reach"/> pixels of a point measured from the middle.</summary>
    private sealed record Probe(Color Color, int X, int Y, int Reach, bool Present)
    {
        /// <summary>
        /// Allowed difference in each of red, green and blue. It must stay below 76, the gap
        /// between one moon light's 77 and two lights' 153, or the adding-up case would accept a
        /// single light; it must also keep 77 apart from black.
        /// </summary>
        private const int Tolerance = 40;

        /// <summary>
        /// Scans a square of 2 x Reach + 1 pixels a side and stops at the first match, ignoring
        /// alpha. One matching pixel is therefore enough for Shows, while Lacks needs the whole
        /// square free of the colour. Nothing clamps the indices: on the 270 x 480 picture the
        /// square must stay within 134 pixels of the middle sideways and 239 up and down, or the
        /// array access throws.
        /// </summary>
        public bool Finds(Color[,] pixels)
        {
            var (middleX, middleY) = (pixels.GetLength(0) / 2, pixels.GetLength(1) / 2);
            for (var y = middleY + Y - Reach; y <= middleY + Y + Reach; y++)
            {
                for (var x = middleX + X - Reach; x <= middleX + X + Reach; x++)
                {
                    var seen = pixels[x, y];
                    if (Math.Abs(seen.R - Color.R) <= Tolerance && Math.Abs(seen.G - Color.G) <= Tolerance && Math.Abs(seen.B - Color.B) <= Tolerance)
                    {
                        return true;
                    }
                }
            }

            return false;
        }

        public override string ToString() =>
            $"{(Present ? "expected" : "not expected")}: {Color} within {Reach} px of ({X}, {Y}) from the middle";
    }
}

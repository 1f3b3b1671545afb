using Tidewalk.Engine.Content;
using Tidewalk.Engine.Core;
using Tidewalk.Engine.Logging;
using Tidewalk.Engine.Loop;
using Tidewalk.Engine.Tweens;
using Tidewalk.Engine.UI;

namespace Tidewalk.Game.Flow;

/// <summary>
/// A full-screen white overlay, made on demand from the "CanvasSceneTransions" template and kept
/// across scene loads: shown at once while a level loads, faded away on unscaled time when it is ready.
/// </summary>
public sealed class SceneTransition : Behaviour
{
    public const string TemplatePath = "CanvasSceneTransions";
    public const string ObjectName = "CanvasSceneTransition";

    /// <summary>The running world's overlay, while one is up.</summary>
    public static SceneTransition? instance => World.CurrentInstance<SceneTransition>();

    public Image? image;

    public float tweenDuration = 0.5f;

    public static void show()
    {
        if (create()?.image is { } overlay)
        {
            overlay.color = Engine.Mathematics.Color.White;
        }
    }

    public static void hide() => create()?.hideClass(null);

    /// <summary>The overlay, created from its template when there is none; none when the template is missing.</summary>
    public static SceneTransition? create()
    {
        if (IsAlive(instance))
        {
            return instance;
        }

        var template = Resources.Load<GameObject>(TemplatePath);
        if (template is null)
        {
            Log.Error($"The scene transition template '{TemplatePath}' is missing.");
            return null;
        }

        var overlay = Instantiate(template);
        overlay.Name = ObjectName;
        var made = overlay.GetComponent<SceneTransition>();
        World.Current.Instances.Set(made);
        return made;
    }

    public void hideClass(Action? callback)
    {
        if (image is not { } overlay)
        {
            return;
        }

        Tween.To(() => overlay.Alpha, a => overlay.Alpha = a, 0f, tweenDuration, overlay)
            .SetUpdate(true)
            .OnComplete(() =>
            {
                callback?.Invoke();
                Destroy(GameObject);
                GameObject.World?.Instances.Clear(this);
            });
    }

    protected override void Awake() => DontDestroyOnLoad(GameObject);
}

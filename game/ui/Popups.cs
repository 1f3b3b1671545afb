using Tidewalk.Engine.Content;
using Tidewalk.Engine.Core;
using Tidewalk.Engine.Logging;

namespace Tidewalk.Game.UI;

/// <summary>Where every popup comes from: its template of the resources root, placed under the scene's "Canvas".</summary>
public static class Popups
{
    public const string CanvasName = "Canvas";

    /// <summary>A new popup from the template at <paramref name="templatePath"/>, named after it; none, with an error, when the template or the canvas is missing.</summary>
    public static T? Create<T>(string templatePath)
        where T : Component
    {
        var template = Resources.Load<GameObject>(templatePath);
        var canvas = GameObject.Find(CanvasName);
        if (template?.GetComponent<T>() is null || canvas is null)
        {
            Log.Error(canvas is null
                ? $"{typeof(T).Name}: the scene has no object '{CanvasName}' to show a popup on."
                : $"{typeof(T).Name}: no popup template at '{templatePath}'.");
            return null;
        }

        var popup = EngineObject.Instantiate(template, canvas.Transform);
        popup.Name = templatePath;
        return popup.GetComponent<T>();
    }
}

namespace Tidewalk.Desktop.Tests.Window;

/// <summary>A window over a content folder holding one scene, "Case", loaded and sized: the drawing tests' small fixture.</summary>
public static class CaseScene
{
    public static OpenWindow Open(string contentRoot, string sceneJson, int width, int height)
    {
        Directory.CreateDirectory(Path.Combine(contentRoot, "Scenes"));
        File.WriteAllText(Path.Combine(contentRoot, "Scenes", "Case.json"), sceneJson);
        var window = new OpenWindow(contentRoot);
        window.Host.LoadScene("Case");
        window.World.Screen.Resize(width, height);
        return window;
    }
}

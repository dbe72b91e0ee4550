using Sandbox.Engine.Core;

namespace Sandbox.Engine.UI;

/// <summary>The live canvases of a runtime, so the UI passes of every frame need not search the whole scene.</summary>
internal sealed class CanvasRegistry
{
    private readonly List<Canvas> _live = [];

    public static CanvasRegistry Current => EngineRuntime.Current.GetOrCreateSystem(_ => new CanvasRegistry());

    public void Add(Canvas canvas) => _live.Add(canvas);

    public void Remove(Canvas canvas) => _live.Remove(canvas);

    /// <summary>The live root canvases in hierarchy order: scene by scene, depth first, children in sibling order.</summary>
    public List<Canvas> RootsInHierarchyOrder()
    {
        var roots = _live.Where(c => c.IsRootCanvas).ToList();
        if (roots.Count > 1)
        {
            var scenes = SceneManager.LoadedScenes.ToList();
            roots.Sort((a, b) => Compare(Path(a, scenes), Path(b, scenes)));
        }

        return roots;
    }

    private static List<int> Path(Canvas canvas, List<Scene> scenes)
    {
        var path = new List<int>();
        for (var t = canvas.Transform; t != null; t = t.Parent)
        {
            path.Add(t.GetSiblingIndex());
        }

        // Scenes come in load order; the scene kept across loads comes after them all.
        var scene = scenes.IndexOf(canvas.SceneObject.Scene);
        path.Add(scene < 0 ? scenes.Count : scene);
        path.Reverse();
        return path;
    }

    private static int Compare(List<int> a, List<int> b)
    {
        for (var i = 0; i < Math.Min(a.Count, b.Count); i++)
        {
            if (a[i] != b[i])
            {
                return a[i].CompareTo(b[i]);
            }
        }

        return a.Count.CompareTo(b.Count);
    }
}

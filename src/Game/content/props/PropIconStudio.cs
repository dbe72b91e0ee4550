using System.Collections;
using System.Numerics;
using Sandbox.Content.Tools;
using Sandbox.Content.Weapons;
using Sandbox.Engine.Content;
using Sandbox.Engine.Core;
using Sandbox.Engine.Rendering;
using Sandbox.Frame.Util;
using Sandbox.Items.Catalogue;

namespace Sandbox.Content.Props;

/// <summary>Takes a lit studio picture of every catalogue entry's template and of the player's tools, and writes them as the PNGs the catalogue looks up.</summary>
/// <remarks>Needs a window: pictures are drawn by the renderer into a render texture. Each picture is drawn over black and over white, so the background can be cut away exactly.</remarks>
public sealed class PropIconStudio : Behaviour
{
    public const int IconSize = 256;

    // Down-right-and-back view, the way the cards show props.
    private static readonly Vector3 ViewDirection = Vector3.Normalize(new Vector3(-0.9f, -0.65f, 1f));

    /// <summary>The assets folder the pictures go to: the source tree's when the game runs from it, else the one beside the program.</summary>
    public string OutputRoot { get; set; } = FindOutputRoot();

    /// <summary>Pictures written by the last run.</summary>
    public List<string> Written { get; } = [];

    /// <summary>The studio camera; it must draw into a readable render texture.</summary>
    public Camera? Camera { get; set; }

    public static string FindOutputRoot()
    {
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir != null; dir = dir.Parent)
        {
            var source = Path.Combine(dir.FullName, "src", "Game", "assets");
            if (Directory.Exists(source))
            {
                return source;
            }
        }

        return ImageResources.Root;
    }

    /// <summary>The file a resource path is written to under <see cref="OutputRoot"/>.</summary>
    public string OutputFile(string resourcePath) => Path.Combine(OutputRoot, resourcePath + ImageResources.Extension);

    /// <summary>Frames after a template is made before its picture: a character's body spawns in its slot's Start and settles the frame after.</summary>
    public const int SettleFrames = 3;

    /// <summary>Draws the objects of one template together and returns their picture with the background cut away, or null without a renderer.</summary>
    public Texture2D? Shoot(IReadOnlyList<SceneObject> parts)
    {
        ArgumentNullException.ThrowIfNull(parts);
        if (Camera?.TargetTexture is not { } target)
        {
            return null;
        }

        Frame(parts);
        Camera.ClearColor = Color.Black;
        var overBlack = Camera.Render() ? target.ReadPixels() : null;
        Camera.ClearColor = Color.White;
        var overWhite = Camera.Render() ? target.ReadPixels() : null;
        return overBlack == null || overWhite == null ? null : CutBackground(overBlack, overWhite);
    }

    /// <summary>The picture's colour and coverage from the same view drawn over black and over white.</summary>
    public static Texture2D CutBackground(Texture2D overBlack, Texture2D overWhite)
    {
        ArgumentNullException.ThrowIfNull(overBlack);
        ArgumentNullException.ThrowIfNull(overWhite);
        var result = new Texture2D(overBlack.Width, overBlack.Height, overBlack.Name);
        for (var y = 0; y < overBlack.Height; y++)
        {
            for (var x = 0; x < overBlack.Width; x++)
            {
                var b = overBlack.GetPixel(x, y);
                var w = overWhite.GetPixel(x, y);
                var alpha = Math.Clamp(1f - ((w.R - b.R + w.G - b.G + w.B - b.B) / 3f), 0f, 1f);
                result.SetPixel(x, y, alpha <= 0.004f ? new Color(0f, 0f, 0f, 0f) : new Color(b.R / alpha, b.G / alpha, b.B / alpha, alpha));
            }
        }

        result.Apply();
        return result;
    }

    protected override void Start() => StartCoroutine(Run());

    private IEnumerator Run()
    {
        // Let the window and the renderer come up before the first picture.
        yield return null;
        yield return null;
        var catalogue = GameCatalogue.Load();
        foreach (var category in catalogue.categories)
        {
            string? firstPicture = null;
            foreach (var entry in category.itemsInCategory)
            {
                if (entry.prefab is not { } prefab)
                {
                    continue;
                }

                string? file = null;
                yield return Picture(CatalogueIcons.ItemPath(entry.ItemName), () => prefab.Instantiate(), written => file = written);
                firstPicture ??= file;
            }

            if (firstPicture != null)
            {
                var categoryFile = OutputFile(CatalogueIcons.CategoryPath(category.categoryName));
                Directory.CreateDirectory(Path.GetDirectoryName(categoryFile)!);
                File.Copy(firstPicture, categoryFile, overwrite: true);
                Written.Add(categoryFile);
            }
        }

        foreach (var (name, build) in Tools())
        {
            yield return Picture(CatalogueIcons.ToolPath(name), build, _ => { });
        }

        Log.Info($"icon studio wrote {Written.Count} pictures under {OutputRoot}");
        Application.Quit();
    }

    private static IEnumerable<(string Name, Func<SceneObject> Build)> Tools() =>
    [
        ("Placing gun", () => ToolTemplates.BuildPlacingGun(null).SceneObject),
        ("Gravity gun", () => ToolTemplates.BuildGravityGun(null).SceneObject),
        .. WeaponTemplates.All.Select(p => (WeaponTemplates.ToolName(p), (Func<SceneObject>)(() => p.Instantiate()))),
    ];

    // Makes the template, lets it come up, and writes its picture together with whatever it spawned at the scene's root.
    private IEnumerator Picture(string resourcePath, Func<SceneObject> build, Action<string?> done)
    {
        var before = SceneObject.Scene.GetRootObjects().ToHashSet();
        var subject = build();
        for (var i = 0; i < SettleFrames; i++)
        {
            yield return null;
        }

        var parts = SceneObject.Scene.GetRootObjects().Where(o => !before.Contains(o) && !o.IsDestroyed).Prepend(subject).Distinct().ToList();
        try
        {
            done(Write(resourcePath, parts));
        }
        finally
        {
            // Destroy waits for the end of the frame; the next picture must not see this one.
            foreach (var part in parts)
            {
                part.SetActive(false);
                EngineObject.Destroy(part);
            }
        }
    }

    private string? Write(string resourcePath, IReadOnlyList<SceneObject> parts)
    {
        var picture = Shoot(parts);
        if (picture == null)
        {
            Log.Error($"the icon studio could not draw {resourcePath}: it needs a window");
            return null;
        }

        var file = OutputFile(resourcePath);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            var temporary = file + ".tmp";
            File.WriteAllBytes(temporary, ImageConversion.EncodeToPng(picture));
            File.Move(temporary, file, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"the icon {file} cannot be written: {e.Message}");
            return null;
        }

        Written.Add(file);
        return file;
    }

    // Turns the camera to the studio's view and moves it back until the whole subject fits.
    private void Frame(IReadOnlyList<SceneObject> parts)
    {
        var renderers = parts.SelectMany(p => p.GetComponentsInChildren<Renderer>(includeInactive: false)).ToArray();
        if (renderers.Length == 0 || Camera == null)
        {
            return;
        }

        var bounds = renderers[0].WorldBounds;
        foreach (var renderer in renderers.Skip(1))
        {
            bounds.Encapsulate(renderer.WorldBounds.Min);
            bounds.Encapsulate(renderer.WorldBounds.Max);
        }

        var radius = Math.Max(bounds.Extents.Length(), 0.05f);
        var distance = radius / MathF.Sin(Camera.FieldOfView * 0.5f * MathF.PI / 180f) * 1.05f;
        Camera.Transform.Position = bounds.Center - (ViewDirection * distance);
        Camera.Transform.LookAt(bounds.Center);
        // The near plane is kept below the far one, so the far one moves first.
        Camera.FarClipPlane = distance + (radius * 2f);
        Camera.NearClipPlane = Math.Max(0.01f, distance - (radius * 2f));
    }
}

/*
 * Plays the character creator from its card in the catalogue's Bots tab, with a generated picture
 * chosen through the file browser. Both tests share that opening path. One then samples the
 * preview's screen rectangle as it turns, and the other fills in name and voice, saves, and looks
 * for the character on screen, in the inventory and on disk. The picture has to be accepted before
 * either can go on.
 */
using Sandbox.Characters.Creation;
using Sandbox.Engine.Input;
using Sandbox.Engine.Rendering;
using Sandbox.Engine.UI;
using Sandbox.Game.Tests.Characters.Creation;
using Sandbox.Items.Catalogue;

namespace Sandbox.Game.Tests.Play;

public sealed class CharacterCreatorPlayThroughTests
{
    [Fact]
    public void PickedPicture_PreviewTurnsHalfARound_StaysInsideTheCreatorPanel()
    {
        using var play = new PlayThrough();
        var preview = OpenCreatorAndPickAPicture(play);

        // The limit is the preview's direct parent, so putting another object between the two
        // would change what is measured.
        var panel = preview.Transform.Parent!.SceneObject.GetComponent<RectTransform>()!;
        var worst = 0f;
        var worstAt = string.Empty;
        for (var i = 0; i < 24; i++)
        {
            // Each step is 1/48 of a turn, so 24 steps cover half a round.
            play.RunSeconds(CharacterRotator.TurnSeconds / 48f);
            // Brings the layout up to date before the rectangles are read, so both belong to the
            // same moment of the turn.
            Canvas.ForceUpdateCanvases();
            var shown = preview.RectTransform.GetScreenRect();
            var inside = panel.GetScreenRect();
            // The largest overhang over the four sides, negative when the preview is fully inside.
            // A panel spanning 100 to 500 across and a preview spanning 90 to 505 overhang by 10
            // and 5, giving 10 if the height fits.
            var outside = new[] { inside.XMin - shown.XMin, shown.XMax - inside.XMax, inside.YMin - shown.YMin, shown.YMax - inside.YMax }.Max();
            if (outside > worst)
            {
                worst = outside;
                worstAt = $"preview {Show(shown)} in panel {Show(inside)} after {(i + 1) * CharacterRotator.TurnSeconds / 48f:F1} s";
            }
        }

        Assert.True(worst <= 1f, $"the turning preview reached {worst:F0} px outside the panel: {worstAt}");
    }

    [SkippableFact]
    public void PictureNameAndVoice_SaveOnTheLastTab_CharacterJoinsTheBotsTabAndItsFolderIsWritten()
    {
        VorbisLibraries.Require();
        using var play = new PlayThrough();
        OpenCreatorAndPickAPicture(play);
        // Read here because it describes the first tab only; the assertion at the end uses this
        // stored value after the screen has moved on.
        var savedOnFirstTab = play.Screen.IsReachable("Save");

        play.Click("Next");
        play.Until(() => play.Screen.IsReachable("Chirp"), "the name and voice tab", 3f);
        // Has to be read before Chirp is clicked, since choosing a voice is what should make
        // saving possible.
        var savableWithoutVoice = play.Find<CharacterCreationSystem>().SaveButton!.IsInteractable;
        play.Click(CentreOf(play, "Name"));
        play.Input.Type("Zed");
        play.RunFrames(2);
        play.Press(KeyCode.Return);
        play.Click("Chirp");
        play.Click("Save");
        play.Until(() => play.Screen.Shows(CharacterCreationSystem.SavedMessage), "the saved toast", 3f);
        play.Until(() => !play.Screen.Shows("New character"), "the creator to close", 3f);
        play.Until(() => play.Screen.IsReachable("Bots"), "the catalogue's Bots tab");
        play.Click("Bots");

        Assert.False(savedOnFirstTab, "the picture tab offers no save");
        Assert.False(savableWithoutVoice, "save waits for a voice");
        play.Until(() => play.Screen.IsReachable("Zed"), "the new character's card in the Bots tab", 3f);
        Assert.Contains(play.Game.Container.Resolve<Inventory>().Items.Values.OfType<Bot2DItem>(), b => b.ItemName == "Zed");
        // Checks the disk as well, because the card and the inventory entry could exist in memory
        // alone.
        Assert.True(File.Exists(Path.Combine(play.DataDir, CharacterFolders.RootName, "Zed", CharacterFolders.RecordFileName)), "the character's folder holds its record");
    }

    // Box Yard, the Bots tab's creator card, and a picture typed into the file browser.
    private static Image OpenCreatorAndPickAPicture(PlayThrough play)
    {
        play.RunSeconds(0.5f);
        play.EnterLevel("Box Yard");
        var picture = Path.Combine(play.DataDir, "face.png");
        // A blank 24 by 32 picture is enough, and writing it to the play's own data folder gives
        // the file browser a real path to open.
        File.WriteAllBytes(picture, ImageConversion.EncodeToPng(new Texture2D(24, 32)));
        play.Until(() => play.Screen.IsReachable("Bots"), "the catalogue's Bots tab");
        play.Click("Bots");
        play.Until(() => play.Screen.IsReachable("+ Make your own character"), "the creator's card in the Bots tab", 3f);
        play.Click("+ Make your own character");
        play.Until(() => play.Screen.IsReachable("Choose a picture"), "the creator's picture tab", 3f);
        play.Click("Choose a picture");
        play.Until(() => play.Screen.IsReachable("Go"), "the file browser", 3f);
        play.Click(CentreOf(play, "PathField"));
        play.Input.Type(picture);
        play.RunFrames(2);
        play.Click("Go");
        var preview = play.Find<CharacterCreationSystem>().CharacterImage!;
        // The preview object becoming active is the sign that the picture was loaded, so callers
        // get an image that is already showing.
        play.Until(() => preview.SceneObject.ActiveInHierarchy, "the picked picture in the preview", 3f);
        return preview;
    }

    /// <summary>
    /// Finds the input field by its scene object's name and returns the middle of its screen
    /// rectangle for clicking. First throws when no field has that name.
    /// </summary>
    private static System.Numerics.Vector2 CentreOf(PlayThrough play, string fieldName) =>
        play.All<InputField>().First(f => f.SceneObject.Name == fieldName).GetComponent<RectTransform>()!.GetScreenRect().Center;

    private static string Show(Rect r) => $"({r.XMin:F0}, {r.YMin:F0})-({r.XMax:F0}, {r.YMax:F0})";
}

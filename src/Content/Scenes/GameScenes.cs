/*
 * Ties each scene's name and build index to the method that builds it, gathered in one catalogue.
 * The names are constants, so other code can refer to a scene without repeating its text.
 */
using Neurotrail.Engine;

namespace Neurotrail.Content;

/// <summary>The game's scene catalogue: every scene the game can load, by name and build index.</summary>
public static class GameScenes
{
    public const string Entry = "Entry";
    public const string Empty = "Empty";
    public const string Range = "Range";
    public const string Gallery = "Gallery";
    public const string Tutorial = "Tutorial";
    public const string Nerve = "Nerve";
    public const string Brain = "Brain";
    public const string Spine = "Spine";
    public const string CommandCenter = "CommandCenter";

    public const string ControlRoomStory = "ControlRoomStory";

    public const string ControlRoomPractice = "ControlRoomPractice";

    public const string Menu = "Menu";

    public const string Introduction = "Introduction";

    public const string NervePractice = "NervePractice";

    public const string SpinePractice = "SpinePractice";

    public const string BrainPractice = "BrainPractice";

    /// <summary>
    /// Makes a new catalogue on each call. The builders are passed as methods and not called here,
    /// so registering a scene builds nothing.
    /// </summary>
    public static SceneCatalogue CreateCatalogue()
    {
        var catalogue = new SceneCatalogue();
        catalogue.Register(Entry, 0, EntryScene.Build);
        catalogue.Register(Empty, 1, EmptyScene.Build);
        // The indices jump from 1 to 6, so a scene's index is not its position in this list.
        catalogue.Register(Range, 6, RangeScene.Build);
        catalogue.Register(Gallery, 7, GalleryScene.Build);
        catalogue.Register(Tutorial, 8, TutorialScene.Build);
        catalogue.Register(Nerve, 9, NerveScene.Build);
        catalogue.Register(Brain, 10, BrainScene.Build);
        catalogue.Register(Spine, 11, SpineScene.Build);
        catalogue.Register(CommandCenter, 12, CommandCenterScene.Build);
        // Story and practice are separate scenes with their own names and indices, though one
        // class builds both; the nerve, spine and brain practice scenes below follow the same
        // pattern.
        catalogue.Register(ControlRoomStory, 13, ControlRoomScene.BuildStory);
        catalogue.Register(ControlRoomPractice, 14, ControlRoomScene.BuildPractice);
        catalogue.Register(Menu, 15, MenuScene.Build);
        catalogue.Register(Introduction, 16, IntroductionScene.Build);
        catalogue.Register(NervePractice, 17, NerveScene.BuildPractice);
        catalogue.Register(SpinePractice, 18, SpineScene.BuildPractice);
        catalogue.Register(BrainPractice, 19, BrainScene.BuildPractice);
        return catalogue;
    }
}

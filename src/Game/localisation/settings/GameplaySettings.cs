using System.Numerics;
using GameFramework;
using Neurotrail.Engine;

/// <summary>
/// What kind of scene is running (a level of one of the three kinds, the menu, the Command Center, the Control
/// Room, the login scene) and whether a level is played for the story or as practice. One shared asset, kept for
/// the whole run and never stored; each scene's <see cref="SetGameplayType"/> sets it when the scene is created.
/// </summary>
public class GameplaySettings : DataAsset
{
    /// <summary>The current gameplay type; the asset's own value until a scene sets one.</summary>
    public GameplayType gameplayType;

    /// <summary>The current level type.</summary>
    public LevelType levelType;

    /// <summary>The pain point the player marked on the body model, relative to the body.</summary>
    public Vector3 painLocation = new(0.5f, 0.5f, 0.5f);

    /// <summary>The display name of each gameplay type, indexed by its number.</summary>
    public List<StringValue?> gameStageNames = [];

    public delegate void GameplayTypeHandler(GameplayType type);

    public delegate void LevelTypeHandler(LevelType type);

    public enum GameplayType
    {
        NERVE = 0,
        SPINE = 1,
        BRAIN = 2,
        MENU = 3,
        COMMAND_CENTER = 4,
        CONTROL_ROOM = 5,
        AUTHENTICATION = 6,
    }

    public enum LevelType
    {
        STORY = 0,
        PRACTICE = 1,
    }

    /// <summary>Raised with the new type when it changes.</summary>
    public event GameplayTypeHandler? GameplayTypeChanged;

    /// <summary>Raised with the new level type when it changes.</summary>
    public event LevelTypeHandler? LevelTypeChanged;

    /// <summary>An equal value does nothing; a new one is stored, then announced.</summary>
    public GameplayType CurrentGameplayType
    {
        get => gameplayType;
        set
        {
            if (value == gameplayType)
            {
                return;
            }

            gameplayType = value;
            GameplayTypeChanged?.Invoke(value);
        }
    }

    /// <summary>An equal value does nothing; a new one is stored, then announced.</summary>
    public LevelType CurrentLevelType
    {
        get => levelType;
        set
        {
            if (value == levelType)
            {
                return;
            }

            levelType = value;
            LevelTypeChanged?.Invoke(value);
        }
    }

    /// <summary>The display name of the current gameplay type; none when the list has no entry for it.</summary>
    public StringValue? LocationName
    {
        get
        {
            var i = (int)gameplayType;
            return i >= 0 && i < gameStageNames.Count ? gameStageNames[i] : null;
        }
    }
}

using System.Text;
using System.Text.Json.Serialization;

namespace Backend.Models;

/// <summary>The logged-in player's account record, as the backend sends it.</summary>
[Serializable]
public class Player : Model<Player>, IJsonOnDeserialized
{
    /// <summary>The player's identity at the backend.</summary>
    public int id;

    public string? first_name;

    public string? last_name;

    public string? username;

    public string? email;

    public string? preferred_language;

    /// <summary>The player's progress and settings; a new player holds a new, empty one.</summary>
    public PlayerGameData? game_data = new();

    /// <summary>The first name, or the username when there is none.</summary>
    public string? ShortName => string.IsNullOrEmpty(first_name) ? username : first_name;

    /// <summary>First and last name as far as there are any; the username when there are none.</summary>
    public string? FullName
    {
        get
        {
            var noFirst = string.IsNullOrEmpty(first_name);
            var noLast = string.IsNullOrEmpty(last_name);
            if (noFirst && noLast)
            {
                return username;
            }

            if (noFirst)
            {
                return last_name;
            }

            return noLast ? first_name : string.Format("{0} {1}", first_name, last_name);
        }
    }

    /// <summary>"A. M. v. D. ": the first character of every word of both names, each followed by ". ".</summary>
    public string Initials
    {
        get
        {
            var initials = new StringBuilder();
            Append(initials, first_name);
            Append(initials, last_name);
            return initials.ToString();
        }
    }

    /// <summary>A reply whose game data is null still gives the player a record to keep progress in.</summary>
    void IJsonOnDeserialized.OnDeserialized() => game_data ??= new PlayerGameData();

    private static void Append(StringBuilder initials, string? name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return;
        }

        foreach (var piece in name.Split(' '))
        {
            if (piece.Length > 0)
            {
                initials.Append(piece[0]).Append(". ");
            }
        }
    }
}

using Backend.Models;

/// <summary>The story steps a player's record counts: what the story window opens at and what its percentage shows.</summary>
public static class StoryProgress
{
    /// <summary>The finished steps among the introduction and the nerve, spine and brain introductions (0 to 4):
    /// the story window's page of the next step.</summary>
    public static int NextStoryPage(PlayerGameData? data)
    {
        if (data is null)
        {
            return 0;
        }

        var local = data.local_data;
        return Count(data.has_finished_introduction, local?.has_finished_nerve_intro ?? false,
            local?.has_finished_spine_intro ?? false, local?.has_finished_brain_intro ?? false);
    }

    /// <summary>The finished steps of all six: the introduction, the three level introductions, the Command Center
    /// introduction and the Control Room.</summary>
    public static int FinishedSteps(PlayerGameData data)
    {
        var local = data.local_data;
        return Count(data.has_finished_introduction, local?.has_finished_nerve_intro ?? false,
            local?.has_finished_spine_intro ?? false, local?.has_finished_brain_intro ?? false,
            local?.has_finished_command_intro ?? false, local?.has_finished_control_room ?? false);
    }

    private static int Count(params bool[] flags) => flags.Count(f => f);
}

using Gryd.Engine;

namespace Gryd.Game;

/// <summary>The resolutions offered (one per distinct size) and the selected one, by both of its positions.</summary>
public sealed class ResolutionHandlerData
{
    public ResolutionData[] resolutions { get; set; } = [];

    /// <summary>Position of the selected mode in the platform's list.</summary>
    public int CurrentResolutionAbsoluteID { get; set; }

    /// <summary>Position of the selected mode in <see cref="resolutions"/>.</summary>
    public int CurrentResolutionRelativeID { get; set; }

    public string[] GetResolutionNames() => Array.ConvertAll(resolutions, r => r.Name);

    public Resolution GetResolution()
    {
        var modes = Screen.resolutions;
        return CurrentResolutionAbsoluteID >= 0 && CurrentResolutionAbsoluteID < modes.Length
            ? modes[CurrentResolutionAbsoluteID]
            : Screen.currentResolution;
    }

    public Resolution GetResolution(int resolutionID) =>
        resolutions.FirstOrDefault(r => r.Index == resolutionID)?.resolution ?? FirstOrCurrent();

    public Resolution GetRelativeResolution() => GetRelativeResolution(CurrentResolutionRelativeID);

    public Resolution GetRelativeResolution(int id) => id >= 0 && id < resolutions.Length ? resolutions[id].resolution : FirstOrCurrent();

    public ResolutionData? GetCurrentResolutionData()
    {
        var current = Screen.currentResolution;
        return resolutions.FirstOrDefault(r => r.resolution.width == current.width && r.resolution.height == current.height);
    }

    private Resolution FirstOrCurrent() => resolutions.Length > 0 ? resolutions[0].resolution : Screen.currentResolution;
}

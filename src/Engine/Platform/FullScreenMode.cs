namespace Gryd.Engine;

/// <summary>Window modes, numbered in the order the settings offer them.</summary>
public enum FullScreenMode { ExclusiveFullScreen = 0, FullScreenWindow = 1, MaximizedWindow = 2, Windowed = 3 }

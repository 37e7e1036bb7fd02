namespace Gryd.Cluster;

/// <summary>Names the cluster's grains and storage are found by.</summary>
public static class ClusterKeys
{
    /// <summary>The grain storage every lobby grain keeps its state in.</summary>
    public const string Storage = "gryd";

    /// <summary>The one node registry.</summary>
    public const string Registry = "nodes";

    /// <summary>The directory and matchmaking of a version and region; the separator cannot be typed into either.</summary>
    public static string Directory(string version, string region) => $"{version}\u001f{region}";
}

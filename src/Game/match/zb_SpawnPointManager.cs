using System.Numerics;
using Gryd.Engine;

namespace Gryd.Game;

/// <summary>
/// Collects the map's spawn points and picks one for a team, at random or in turn. The turn counter is one for
/// the whole map, shared by every team, player and bot.
/// </summary>
public sealed class zb_SpawnPointManager : Behaviour
{
    private static zb_SpawnPointManager? cached { get => cachedSlot.Value; set => cachedSlot.Value = value; }
    private static readonly SessionSlot<zb_SpawnPointManager?> cachedSlot = new();

    public SpawnMode spawnMode = SpawnMode.Random;
    public readonly List<zb_SpawnPointBase> spawnPoints = new();

    /// <summary>The index the sequential choice gave last; the first choice is index 0.</summary>
    public int currentSpawnpoint = -1;

    public static zb_SpawnPointManager? Instance
    {
        get
        {
            if (!cached.IsAlive())
                cached = FindObjectOfType<zb_SpawnPointManager>();
            return cached;
        }
    }

    public static void AddSpawnPoint(zb_SpawnPointBase point)
    {
        var manager = Instance;
        if (manager == null || manager.spawnPoints.Contains(point))
            return;
        manager.spawnPoints.Add(point);
    }

    public zb_SpawnPointBase? GetSpawnPointForTeam(Team team) => GetSpawnPointForTeam(team, spawnMode);

    public zb_SpawnPointBase? GetSpawnPointForTeam(Team team, SpawnMode mode)
    {
        if (spawnPoints.Count == 0)
        {
            var found = FindObjectsOfType<zb_SpawnPointBase>();
            if (found.Length == 0)
            {
                Debug.LogWarning("There's not spawnpoints in this scene.");
                return null;
            }
            foreach (var point in found)
                point.Initialize();
        }
        return Pick(GetListOfPointsForTeam(team), mode);
    }

    /// <summary>The points of exactly this team (None counts as All), in registration order; none when there are none.</summary>
    public List<zb_SpawnPointBase>? GetListOfPointsForTeam(Team team)
    {
        if (team == Team.None)
            team = Team.All;
        var points = spawnPoints.FindAll(p => p.team == team);
        if (points.Count > 0)
            return points;
        Debug.LogWarning("There's not spawnpoints for the team: " + team.GetTeamName());
        return null;
    }

    public zb_SpawnPointBase? GetRandomSpawnPoint(Team team) => Pick(GetListOfPointsForTeam(team), SpawnMode.Random);

    public zb_SpawnPointBase? GetSequentialSpawnPoint(Team team) => Pick(GetListOfPointsForTeam(team), SpawnMode.Sequential);

    /// <summary>Any registered point, whatever its team.</summary>
    public zb_SpawnPointBase? GetSingleRandom() =>
        spawnPoints.Count == 0 ? null : spawnPoints[GameRandom.Range(0, spawnPoints.Count)];

    public void GetPlayerSpawnPosition(Team team, out Vector3 position, out Quaternion rotation)
    {
        var point = GetSpawnPointForTeam(team);
        if (point == null)
        {
            position = Vector3.Zero;
            rotation = Quaternion.Identity;
            Debug.LogWarning("Couldn't found spawnpoint for team " + team + " in this scene.");
            return;
        }
        point.GetSpawnPosition(out position, out rotation);
    }

    private zb_SpawnPointBase? Pick(List<zb_SpawnPointBase>? candidates, SpawnMode mode)
    {
        if (candidates == null || candidates.Count == 0)
            return null;
        if (mode == SpawnMode.Sequential)
        {
            currentSpawnpoint = (currentSpawnpoint + 1) % candidates.Count;
            return candidates[currentSpawnpoint];
        }
        return candidates[GameRandom.Range(0, candidates.Count)];
    }
}

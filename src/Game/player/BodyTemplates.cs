using System.Numerics;
using Gryd.Engine;

namespace Gryd.Game;

/// <summary>The configured player body templates: a networked body with an aim point at head height.</summary>
public static class BodyTemplates
{
    public const float AimHeight = 1.6f;

    public static void Register()
    {
        var data = zb_GameData.Instance;
        if (data == null)
            return;
        foreach (var name in new[] { data.Player1, data.Player2 }.Where(n => !string.IsNullOrEmpty(n)).Distinct())
            Templates.Register(name, Build);
    }

    private static void Build(GameObject body)
    {
        body.AddComponent<RelayView>();
        var aim = new GameObject("Aim");
        aim.transform.SetParent(body.transform, false);
        aim.transform.localPosition = new Vector3(0f, AimHeight, 0f);
        body.AddComponent<zb_PlayerReferences>().AimTarget = aim.transform;
        body.AddComponent<SimpleBody>();
    }
}

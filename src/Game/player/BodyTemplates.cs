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
        var torso = new GameObject("Torso");
        torso.transform.SetParent(body.transform, false);
        torso.transform.localPosition = new Vector3(0f, 1f, 0f);
        torso.transform.localScale = new Vector3(0.8f, 1f, 0.8f);
        torso.AddComponent<ShapeRenderer>().shape = ShapeKind.Capsule;
        var aim = new GameObject("Aim");
        aim.transform.SetParent(body.transform, false);
        aim.transform.localPosition = new Vector3(0f, AimHeight, 0f);
        var references = body.AddComponent<zb_PlayerReferences>();
        references.AimTarget = aim.transform;
        body.AddComponent<SimpleBody>();
        references.playerHealthManager = body.AddComponent<zb_PlayerHealthManager>();
        references.playerNetwork = body.AddComponent<zb_PlayerNetwork>();
        BodyHitBoxes.Build(body, references.playerHealthManager);
        WeaponRig.Build(body, references);
    }
}

using System.Numerics;
using Gryd.Engine;

namespace Gryd.Game;

/// <summary>
/// Builds the gun race pieces of a match scene: the panel under the clock with the race leader and the local
/// player's weapon step, and the mode's logic with its weapon order, its advance sound and its advance effect.
/// </summary>
internal static class GunRaceHud
{
    public const string EffectTemplateName = "Gun Race Advance";
    private const string AdvanceClip = "beep_go";
    private const float EffectLife = 0.8f;

    /// <summary>The race, by weapon name: the grenade is left out, as a player who has thrown them all could never kill again.</summary>
    private static readonly string[] RaceOrder = ["SMG", "Rifle", "Shotgun", "Sniper", "Launcher", "Pistol", "Knife"];

    private static readonly Color Board = new(1f, 1f, 1f, 0.8f);
    private static readonly Color Ink = new(0.12f, 0.12f, 0.12f, 1f);
    private static readonly Color Gold = new(1f, 0.82f, 0.25f, 0.9f);

    public static zb_GunRaceUI BuildPanel(Transform canvas)
    {
        var ui = canvas.gameObject.AddComponent<zb_GunRaceUI>();
        ui.Content = HudFactory.Panel("Gun Race", canvas, 0.5f, 1f, new Vector2(460f, 10f), false);
        var board = HudFactory.Panel("Race Leader", ui.Content.transform, 0.5f, 0.5f, new Vector2(460f, 84f), backdrop: Board);
        board.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(0f, -120f);
        ui.ScoreText = HudFactory.Label("Leader", board.transform, "", 24, Vector2.Zero, new Vector2(440f, 80f));
        ui.ScoreText.color = Ink;
        ui.ProgressText = HudFactory.Label("Weapon Step", ui.Content.transform, "", 36, new Vector2(0f, -200f), new Vector2(460f, 54f));
        ui.ProgressText.outlineColor = Color.black;
        ui.ProgressText.outlineWidth = 2f;
        return ui;
    }

    /// <summary>The mode's logic, made after the match services it registers with; it runs only in gun race rooms.</summary>
    public static void BuildMode(zb_GunRaceUI? ui)
    {
        var holder = new GameObject("Gun Race");
        holder.SetActive(false);
        var mode = holder.AddComponent<zb_GunRace>();
        mode.Content = ui?.Content;
        var data = zb_GameData.Instance;
        mode.GunOrderList = RaceOrder.Select(name => data?.GetWeaponID(name) ?? -1).Where(id => id >= 0).ToList();
        mode.PointAudio = AudioClips.Find(AdvanceClip) ?? AudioClips.Register(AdvanceClip, 0.2f);
        mode.ParticleEffects = Templates.Find(EffectTemplateName) ?? Templates.Register(EffectTemplateName, BuildEffect);
        holder.SetActive(true);
    }

    private static void BuildEffect(GameObject effect)
    {
        ShapeParts.Add(effect.transform, "Spark", ShapeKind.Sphere, new Vector3(0f, 1.2f, 0f), new Vector3(0.35f), Gold);
        effect.AddComponent<zb_DestroyAfter>().destroyAfter = EffectLife;
    }
}

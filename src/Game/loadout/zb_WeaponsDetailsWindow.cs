/*
 * Compares two weapons on five bars that share a scale taken from the whole weapon list. Build
 * creates the texts and one slider per stat; CompareWeapons first has CalculateMaximums fill
 * maxStats, then gives each slider both values, the largest value and whether more is better.
 */
using System.Numerics;
using Gryd.Engine;

namespace Gryd.Game;

/// <summary>The picker's comparison: the weapon on the slot against the one under the pointer, on five bars scaled to the best of all weapons.</summary>
public sealed class zb_WeaponsDetailsWindow : Behaviour
{
    /// <summary>
    /// StatKeys, Captions and the slider indexes in CompareWeapons share one order, so moving a
    /// stat means changing all three; a new stat also needs its Raise call in CalculateMaximums.
    /// </summary>
    private static readonly string[] StatKeys = ["accuracy", "damage", "range", "rate", "mobility"];
    private static readonly string[] Captions = ["ACCURACY", "DAMAGE", "RANGE", "FIRE RATE", "MOBILITY"];

    public zb_CompareSlider[] statSliders = [];
    public Text? compareWithText;
    public Text? candidateText;

    /// <summary>The best value of each figure among all weapons; built on the first comparison.</summary>
    public Dictionary<string, float>? maxStats { get; private set; }

    public static zb_WeaponsDetailsWindow Build(Transform parent, Vector2 offset, Vector2 size)
    {
        var root = new GameObject("Weapon Details");
        MenuKit.Rect(root, parent, new Vector2(0.5f, 0.5f), offset, size);
        root.AddComponent<Image>().color = MenuKit.Field;
        var details = root.AddComponent<zb_WeaponsDetailsWindow>();
        var top = -size.Y / 2f;
        details.candidateText = MenuKit.Label("Candidate Name", root.transform, "", 30, new Vector2(0f, top + 40f), new Vector2(size.X - 40f, 40f), FontStyle.Bold);
        details.compareWithText = MenuKit.Label("Compare With", root.transform, "", 18, new Vector2(0f, top + 80f), new Vector2(size.X - 40f, 26f), colour: MenuKit.Dim);
        // The bars are 64 apart, the first 140 below the top edge: in a window 500 high they run
        // from -110 to 146.
        details.statSliders = Captions.Select((caption, i) =>
            zb_CompareSlider.Build("Stat " + StatKeys[i], root.transform, caption, new Vector2(0f, top + 140f + i * 64f), new Vector2(size.X - 60f, 18f))).ToArray();
        return details;
    }

    /// <summary>
    /// Once maxStats is set this returns at once, so later changes to the weapon list do not alter
    /// the scale.
    /// </summary>
    public void CalculateMaximums()
    {
        if (maxStats != null)
            return;
        maxStats = StatKeys.ToDictionary(k => k, _ => 0f);
        foreach (var weapon in zb_GameData.Instance?.AllWeapons ?? [])
        {
            Raise("accuracy", weapon.Accuracy);
            Raise("damage", weapon.Damage);
            Raise("range", weapon.Range);
            Raise("rate", weapon.FireRate);
            // The mobility bar is fed by weight, so the heaviest weapon sets its scale.
            Raise("mobility", weapon.Weight);
        }
    }

    /// <summary>Compares the slot's weapon (<paramref name="weapon1"/>) with the candidate; for fire rate and weight less is better.</summary>
    public void CompareWeapons(WeaponItemData? weapon1, WeaponItemData? weapon2)
    {
        // Without data for both weapons, or with too few sliders, the window keeps showing the
        // last comparison.
        if (weapon1?.Info is not { } current || weapon2?.Info is not { } candidate || statSliders.Length < StatKeys.Length)
            return;
        CalculateMaximums();
        var max = maxStats!;
        statSliders[0].Compare(current.Accuracy, candidate.Accuracy, max["accuracy"], true);
        statSliders[1].Compare(current.Damage, candidate.Damage, max["damage"], true);
        statSliders[2].Compare(current.Range, candidate.Range, max["range"], true);
        statSliders[3].Compare(current.FireRate, candidate.FireRate, max["rate"], false);
        statSliders[4].Compare(current.Weight, candidate.Weight, max["mobility"], false);
        if (compareWithText != null)
            compareWithText.text = "Stats compared to " + current.Name;
        if (candidateText != null)
            candidateText.text = candidate.Name.ToUpperInvariant();
    }

    /// <summary>
    /// Keeps the largest value seen, for fire rate and weight too. Starting from 0, values of 3, 7
    /// and 5 leave 7. maxStats must already be set.
    /// </summary>
    private void Raise(string key, float value)
    {
        if (value > maxStats![key])
            maxStats[key] = value;
    }
}

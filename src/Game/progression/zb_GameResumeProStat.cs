using System.Numerics;
using Gryd.Engine;

namespace Gryd.Game;

/// <summary>One row of the summary's statistics: name, value and an optional tag.</summary>
public sealed class zb_GameResumeProStat : Behaviour
{
    public Text? nameText;
    public Text? valueText;
    public Text? tagText;
    public GameObject? tagUI;

    /// <summary>Fills <paramref name="row"/> as a summary row: the name on the left, the value on the right, the tag hidden.</summary>
    public static void Build(GameObject row)
    {
        var rect = row.AddComponent<RectTransform>();
        rect.sizeDelta = new Vector2(560f, 38f);
        var stat = row.AddComponent<zb_GameResumeProStat>();
        stat.nameText = HudFactory.Label("Name", row.transform, "", 24, new Vector2(-110f, 0f), new Vector2(340f, 38f));
        stat.nameText.alignment = TextAnchor.MiddleLeft;
        stat.valueText = HudFactory.Label("Value", row.transform, "", 26, new Vector2(200f, 0f), new Vector2(160f, 38f));
        stat.valueText.alignment = TextAnchor.MiddleRight;
        stat.tagUI = HudFactory.Panel("Tag", row.transform, 0.5f, 0.5f, new Vector2(80f, 30f), false);
        stat.tagText = HudFactory.Label("Tag Text", stat.tagUI.transform, "", 18, Vector2.Zero, new Vector2(80f, 30f));
    }

    public void SetStat(string statName, string value, string tag)
    {
        if (nameText != null)
            nameText.text = statName.ToUpperInvariant();
        if (valueText != null)
            valueText.text = value;
        tagUI?.SetActive(!string.IsNullOrEmpty(tag));
        if (tagText != null)
            tagText.text = tag;
    }
}

using System.Numerics;
using Gryd.Engine;

namespace Gryd.Game;

/// <summary>Side views of the weapons drawn from plain bars, so the menus show each gun type without picture files.</summary>
public static class WeaponShape
{
    private static readonly Color Metal = new(0.78f, 0.8f, 0.84f, 1f);
    private static readonly Color Dark = new(0.36f, 0.39f, 0.44f, 1f);

    /// <summary>A weapon of <paramref name="type"/> facing right, fitting <paramref name="size"/>, centred on <paramref name="offset"/>.</summary>
    public static GameObject Build(string name, Transform parent, GunType type, Vector2 offset, Vector2 size)
    {
        var root = new GameObject(name);
        MenuKit.Rect(root, parent, new Vector2(0.5f, 0.5f), offset, size);
        // Parts in a 100 x 40 box: x, y of the centre, width, height, dark or not.
        foreach (var (x, y, w, h, dark) in Parts(type))
        {
            var part = new GameObject("Part");
            MenuKit.Rect(part, root.transform, new Vector2(0.5f, 0.5f),
                new Vector2((x - 50f) / 100f * size.X, (y - 20f) / 40f * size.Y), new Vector2(w / 100f * size.X, h / 40f * size.Y));
            var image = part.AddComponent<Image>();
            image.color = dark ? Dark : Metal;
            image.raycastTarget = false;
            if (type == GunType.Grenade)
                image.spriteName = "circle";
        }
        return root;
    }

    private static (float x, float y, float w, float h, bool dark)[] Parts(GunType type) => type switch
    {
        GunType.Pistol => [(58f, 14f, 44f, 9f, false), (42f, 26f, 10f, 18f, true)],
        GunType.Knife => [(60f, 20f, 52f, 6f, false), (28f, 20f, 18f, 9f, true)],
        GunType.Grenade => [(50f, 22f, 22f, 28f, false), (50f, 6f, 8f, 6f, true)],
        GunType.Shotgun => [(60f, 14f, 74f, 6f, false), (54f, 21f, 40f, 5f, true), (14f, 20f, 24f, 10f, true), (38f, 27f, 6f, 12f, true)],
        GunType.Sniper => [(62f, 15f, 74f, 4f, false), (40f, 8f, 26f, 6f, true), (12f, 20f, 22f, 10f, true), (36f, 27f, 6f, 12f, true)],
        GunType.Launcher => [(55f, 16f, 88f, 12f, false), (40f, 28f, 6f, 12f, true), (62f, 28f, 6f, 10f, true)],
        _ => [(62f, 16f, 60f, 7f, false), (44f, 28f, 8f, 14f, true), (16f, 19f, 22f, 10f, true), (58f, 25f, 6f, 10f, true)],
    };
}

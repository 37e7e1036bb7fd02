/*
 * Forwards each gun action to zb_Input under its binding name; Down and Up have their own queries,
 * and any other GameInputType falls through to isButton. Fire mode switching is bound as
 * "FireType".
 */
namespace Gryd.Game;

/// <summary>The gun's named actions through the player's key bindings.</summary>
public static class GunInput
{
    public static bool Fire(GameInputType type) => Ask("Fire", type);

    public static bool Aim(GameInputType type) => Ask("Aim", type);

    public static bool Reload(GameInputType type) => Ask("Reload", type);

    public static bool SwitchFireMode(GameInputType type) => Ask("FireType", type);

    private static bool Ask(string action, GameInputType type) => type switch
    {
        GameInputType.Down => zb_Input.isButtonDown(action),
        GameInputType.Up => zb_Input.isButtonUp(action),
        _ => zb_Input.isButton(action),
    };
}

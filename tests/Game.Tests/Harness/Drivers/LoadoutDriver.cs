using Gryd.Engine;

namespace Gryd.Game.Tests.Harness;

/// <summary>What a test harness drives and reads of one client's class choice: the match's class list and the local body's equipment.</summary>
public static class LoadoutDriver
{
    /// <summary>Starts from the shipped loadouts and the first class, whatever the preferences held.</summary>
    public static void UseDefaultLoadouts()
    {
        if (zb_ClassManager.Instance is not { } manager)
            return;
        manager.DeleteKeys();
        manager.Init();
        manager.CurrentPlayerClass = PlayerClass.Assault;
    }

    /// <summary>Picks <paramref name="playerClass"/> in the shown class list, as a click on its row does.</summary>
    public static bool PickClass(int playerClass)
    {
        var list = EngineObject.FindObjectsOfType<zb_LoadoutDropdown>().FirstOrDefault(d => d.isActiveAndEnabled)?.dropdown;
        if (list == null)
            return false;
        list.value = playerClass;
        return true;
    }

    /// <summary>The gun ID in each equipment slot of the local body; empty without a body.</summary>
    public static int[] Equipment() =>
        zb_GRYD.LocalPlayerReferences?.gunManager?.PlayerEquip.Select(g => g?.GunID ?? -1).ToArray() ?? [];
}

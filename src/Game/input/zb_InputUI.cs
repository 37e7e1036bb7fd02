using Gryd.Engine;

namespace Gryd.Game;

/// <summary>The key-binding screen as the settings screen drives it: edited bindings are kept or dropped together with the other settings.</summary>
public sealed class zb_InputUI : Behaviour
{
    /// <summary>Persists the bindings edited on this screen.</summary>
    public void ApplyChanges() => zb_InputData.Instance?.SaveMappedInstance();

    /// <summary>Drops the unsaved edits: the saved bindings (or the defaults) come back.</summary>
    public void RevertChanges() => zb_InputData.Instance?.RevertMappedInstance();
}

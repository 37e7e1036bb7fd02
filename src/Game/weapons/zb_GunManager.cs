using Gryd.Engine;

namespace Gryd.Game;

/// <summary>The local player's weapon manager, as its guns see it: whether the match runs and the fire sound source.</summary>
public sealed class zb_GunManager : zb_ManagedBehaviour
{
    public bool isGameStarted;
    public AudioSource? ASource;
    public zb_Gun? CurrentGun;

    /// <summary>The ID of the weapon in hand; -1 without one.</summary>
    public int GetCurrentGunID => CurrentGun != null ? CurrentGun.GunID : -1;

    protected override void Awake()
    {
        base.Awake();
        ASource = gameObject.GetComponent<AudioSource>();
        isGameStarted = zb_MatchTimeManagerBase.Instance?.IsInitialized ?? false;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        zb_EventHandler.onMatchStart += OnMatchStart;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        zb_EventHandler.onMatchStart -= OnMatchStart;
    }

    public AudioSource? GetFireAudioSource() => ASource;

    private void OnMatchStart() => isGameStarted = true;
}

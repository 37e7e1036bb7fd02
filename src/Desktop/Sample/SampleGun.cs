using System.Numerics;
using Gryd.Engine;

namespace Gryd.Desktop;

/// <summary>The sample's weapon: the left button fires (a sound and a kick back), R reloads; clicks on the UI do not fire.</summary>
public sealed class SampleGun : Behaviour
{
    private const float KickDistance = 0.06f;
    private const float Recovery = 10f;
    private AudioSource source = null!;
    private Vector3 rest;
    private float kick;

    protected override void Awake()
    {
        source = gameObject.AddComponent<AudioSource>();
        rest = transform.localPosition;
    }

    protected override void Update()
    {
        var overUi = EventSystem.current?.IsPointerOverGameObject() ?? false;
        if (Engine.Input.GetMouseButtonDown(0) && !overUi)
        {
            source.PlayOneShot(AudioClips.Find("shot"));
            kick = 1f;
        }
        if (Engine.Input.GetKeyDown(KeyCode.R))
            source.PlayOneShot(AudioClips.Find("reload"));
        kick = Mathf.MoveTowards(kick, 0f, Recovery * Time.deltaTime);
        transform.localPosition = rest - new Vector3(0f, -0.3f * kick * KickDistance, kick * KickDistance);
    }
}

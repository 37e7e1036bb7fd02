/*
 * Averages the frame rate over each updateInterval and writes it to TextUI from OnUpdate.
 * OnSettingsChanged switches counting and label together, in Start and on each settings event
 * while enabled.
 */
using System.Globalization;
using Gryd.Engine;

namespace Gryd.Game;

/// <summary>The frames-per-second counter: the mean rate over each interval, shown while "Show Frame Rate" is on.</summary>
public sealed class zb_FrameRate : zb_ManagedBehaviour
{
    public const string ShowSetting = "Show Frame Rate";

    public float updateInterval = 0.4f;
    public string textFormat = "<b>FPS:</b> {0}";
    public Text? TextUI;
    public string framerate = "";
    public float timeleft;
    public int rate;
    public float accum;
    public int frames;
    public bool countFPS = true;

    protected override void Start()
    {
        timeleft = updateInterval;
        OnSettingsChanged();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        zb_EventHandler.onGameSettingsChange += OnSettingsChanged;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        zb_EventHandler.onGameSettingsChange -= OnSettingsChanged;
    }

    public override void OnUpdate()
    {
        if (TextUI == null || !countFPS || Time.deltaTime <= 0f)
            return;
        timeleft -= Time.deltaTime;
        // Multiplying by timeScale cancels slow motion: at scale 0.5 and 60 frames a second,
        // deltaTime is 1/120, and 0.5 / (1/120) is 60 again.
        accum += Time.timeScale / Time.deltaTime;
        frames++;
        if (timeleft <= 0f)
        {
            // The mean of the per-frame rates, rounded down: frames at 60 and 31 give 45.
            rate = (int)MathF.Floor(accum / frames);
            framerate = rate.ToString(CultureInfo.InvariantCulture);
            accum = 0f;
            frames = 0;
            timeleft = updateInterval;
        }
        TextUI.text = string.Format(CultureInfo.InvariantCulture, textFormat, framerate);
    }

    private void OnSettingsChanged()
    {
        // Without loaded settings the counter stays off.
        countFPS = zb_GRYD.Settings?.GetBool(ShowSetting, false) ?? false;
        TextUI?.gameObject.SetActive(countFPS);
    }
}

using System.Numerics;
using Gryd.Engine;

namespace Gryd.Game;

/// <summary>A request for one floating text, built with chained setters and handed to the manager by <see cref="Show"/>.</summary>
public struct FloatingText
{
    public Transform? Target;
    public Vector3 Position;
    public string Text;
    public Color TextColor;
    public Vector3 PositionOffset;
    public int ExtraTextSize;
    /// <summary>How many later requests for the same target update this text; <see cref="WhileAlive"/> for as long as it shows.</summary>
    public int ReuseTimes;
    /// <summary>-1 keeps the text object's own outline size.</summary>
    public float OutlineSize;
    /// <summary>All zero keeps the text object's own outline colour.</summary>
    public Color OutlineColor;
    public FloatingTextSettings? Settings;
    public Action? FinishCallback;
    public FloatingTextFlags Flags;

    public const int WhileAlive = -2;

    public FloatingText(string text)
    {
        Text = text ?? "";
        TextColor = Color.white;
        OutlineSize = -1f;
        OutlineColor = Color.clear;
    }

    public readonly Vector3 GetPosition() => Position + PositionOffset;

    public FloatingText SetTarget(Transform? target)
    {
        Target = target;
        if (target != null)
            Position = target.position;
        return this;
    }

    public FloatingText SetPosition(Vector3 position)
    {
        Position = position;
        return this;
    }

    public FloatingText SetTextColor(Color color)
    {
        TextColor = color;
        return this;
    }

    public FloatingText SetPositionOffset(Vector3 offset)
    {
        PositionOffset = offset;
        return this;
    }

    public FloatingText SetExtraTextSize(int size)
    {
        ExtraTextSize = size;
        return this;
    }

    public FloatingText SetReuses(int times)
    {
        ReuseTimes = times;
        return this;
    }

    public FloatingText ReuseWhileAlive() => SetReuses(WhileAlive);

    /// <summary>The profile of that name in the settings asset; none when it has no such profile.</summary>
    public FloatingText SetSettings(string name) => SetSettings(zb_FloatingTextManagerSettings.Instance.GetSettings(name));

    public FloatingText SetSettings(FloatingTextSettings? settings)
    {
        Settings = settings;
        return this;
    }

    public FloatingText SetOutlineSize(float size)
    {
        OutlineSize = size;
        return this;
    }

    public FloatingText SetOutlineColor(Color color)
    {
        OutlineColor = color;
        return this;
    }

    public FloatingText DontRewindOnReuse() => AddFlag(FloatingTextFlags.DontRewind);

    public FloatingText StickAtOriginWorldPosition() => AddFlag(FloatingTextFlags.StickAtOriginPosition);

    public FloatingText InvertHorizontalDirectionRandomly() => AddFlag(FloatingTextFlags.InvertHorizontalDirectionRandomly);

    public FloatingText OnFinish(Action callback)
    {
        FinishCallback += callback;
        return this;
    }

    /// <summary>Hands the request to the scene's manager; an empty text shows nothing.</summary>
    public readonly void Show()
    {
        if (string.IsNullOrEmpty(Text) || zb_FloatingTextManager.Instance is not { } manager)
            return;
        var request = this;
        request.Settings ??= zb_FloatingTextManagerSettings.Instance.floatingTextSettings.FirstOrDefault()?.Settings ?? new FloatingTextSettings();
        manager.InstanceFloatingText(request);
    }

    private FloatingText AddFlag(FloatingTextFlags flag)
    {
        Flags |= flag;
        return this;
    }
}

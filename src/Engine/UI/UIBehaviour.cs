namespace Gryd.Engine;

/// <summary>Base of UI pieces: each lives on an object with a <see cref="RectTransform"/>, added when missing.</summary>
public abstract class UIBehaviour : Behaviour
{
    private RectTransform? rect;

    public RectTransform rectTransform => rect ??= gameObject.GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();

    protected internal override void OnAttached()
    {
        base.OnAttached();
        _ = rectTransform;
    }

    /// <summary>Whether the behaviour is enabled on an object that is active in the hierarchy.</summary>
    public bool IsActive() => isActiveAndEnabled;
}

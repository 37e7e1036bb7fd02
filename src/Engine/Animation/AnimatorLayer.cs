namespace Gryd.Engine;

/// <summary>The state one animator layer is in, and the state it is fading into.</summary>
internal sealed class AnimatorLayer
{
    public string State = "";
    public float StateTime;
    public string? Next;
    public float NextTime;
    public float FadeDuration;
    public float FadeElapsed;
    public float Weight = 1f;

    public void Advance(float dt)
    {
        StateTime += dt;
        if (Next == null)
            return;
        NextTime += dt;
        FadeElapsed += dt;
        if (FadeElapsed < FadeDuration)
            return;
        State = Next;
        StateTime = NextTime;
        Next = null;
    }
}

using Gryd.Engine;

namespace Gryd.Game;

/// <summary>Marks the root of a pooled effect with the fade of its first part, so a reused copy can start over.</summary>
public sealed class EffectLink : Behaviour
{
    public EffectFade? First;
}

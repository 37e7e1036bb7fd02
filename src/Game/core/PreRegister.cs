using Gryd.Engine;

namespace Gryd.Game;

/// <summary>A pool the scene asks for: the name callers use, what to copy and how many copies the ring holds.</summary>
public sealed class PreRegister
{
    public string Name { get; set; } = "";
    public Template? Template { get; set; }
    public int Lenght { get; set; }
}

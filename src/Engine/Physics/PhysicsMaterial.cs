namespace Gryd.Engine;

/// <summary>How a surface bounces and grips; two touching surfaces use the average of their values.</summary>
public sealed class PhysicsMaterial
{
    /// <summary>0 keeps no speed along the contact normal, 1 keeps it all.</summary>
    public float bounciness { get; set; }

    /// <summary>Coulomb friction coefficient of sliding contact.</summary>
    public float friction { get; set; } = 0.6f;
}

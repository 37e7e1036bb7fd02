namespace Gryd.Engine.Bench;

/// <summary>A behaviour with a small Update, standing for a game component.</summary>
public sealed class Spinner : Behaviour
{
    public float Angle;

    protected override void Update() => Angle += Time.deltaTime * 90f;
}

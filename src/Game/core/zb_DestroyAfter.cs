using Gryd.Engine;

namespace Gryd.Game;

/// <summary>Destroys its object a while after its first frame; <see cref="Desactive"/> hides it at once.</summary>
public sealed class zb_DestroyAfter : Behaviour
{
    public float destroyAfter = 15f;

    protected override void Start()
    {
        if (destroyAfter > 0f)
            Destroy(gameObject, destroyAfter);
    }

    public void Desactive() => gameObject.SetActive(false);
}

namespace Gryd.Engine;

/// <summary>Fades, locks or lets clicks through a whole subtree of UI at once.</summary>
public sealed class CanvasGroup : Behaviour
{
    private float alphaValue = 1f;

    public float alpha
    {
        get => alphaValue;
        set => alphaValue = Mathf.Clamp01(value);
    }

    public bool interactable { get; set; } = true;
    public bool blocksRaycasts { get; set; } = true;

    /// <summary>Groups above this one stop counting.</summary>
    public bool ignoreParentGroups { get; set; }

    /// <summary>The product of the alphas of the groups over <paramref name="go"/>.</summary>
    public static float AlphaOf(GameObject go)
    {
        var result = 1f;
        Walk(go, group => { result *= group.alphaValue; return true; });
        return result;
    }

    /// <summary>Whether every group over <paramref name="go"/> lets its controls be used.</summary>
    public static bool AllowsInteraction(GameObject go)
    {
        var allowed = true;
        Walk(go, group => allowed = group.interactable);
        return allowed;
    }

    /// <summary>Whether every group over <paramref name="go"/> lets the pointer hit it.</summary>
    public static bool AllowsRaycasts(GameObject go)
    {
        var allowed = true;
        Walk(go, group => allowed = group.blocksRaycasts);
        return allowed;
    }

    /// <summary>Visits enabled groups from <paramref name="go"/> upwards until the visitor says stop or a group ignores its parents.</summary>
    private static void Walk(GameObject go, Func<CanvasGroup, bool> visit)
    {
        for (var t = go.transform; t != null; t = t.parent)
        {
            var group = t.gameObject.GetComponent<CanvasGroup>();
            if (group == null || !group.enabled)
                continue;
            if (!visit(group) || group.ignoreParentGroups)
                return;
        }
    }
}

namespace Neurotrail.Engine.UI;

/// <summary>Fades and locks a whole UI subtree: alpha, interaction and raycast blocking multiply down the tree.</summary>
public sealed class CanvasGroup : Behaviour
{
    public float alpha = 1f;

    public bool interactable = true;

    public bool blocksRaycasts = true;

    /// <summary>Groups above this one are not consulted.</summary>
    public bool ignoreParentGroups;

    /// <summary>The product of the alphas of the enabled groups on and above <paramref name="t"/>.</summary>
    public static float AlphaOf(Transform? t)
    {
        var a = 1f;
        for (; t is not null; t = t.Parent)
        {
            var g = t.SceneObject.GetComponent<CanvasGroup>();
            if (g is not null && g.Enabled)
            {
                a *= Math.Clamp(g.alpha, 0f, 1f);
                if (g.ignoreParentGroups)
                {
                    break;
                }
            }
        }

        return a;
    }

    /// <summary>False when an enabled group on or above <paramref name="t"/> forbids interaction.</summary>
    public static bool AllowsInteraction(Transform? t)
    {
        for (; t is not null; t = t.Parent)
        {
            var g = t.SceneObject.GetComponent<CanvasGroup>();
            if (g is not null && g.Enabled)
            {
                if (!g.interactable)
                {
                    return false;
                }

                if (g.ignoreParentGroups)
                {
                    break;
                }
            }
        }

        return true;
    }

    /// <summary>False when an enabled group on or above <paramref name="t"/> lets raycasts through.</summary>
    public static bool BlocksRaycastsAt(Transform? t)
    {
        for (; t is not null; t = t.Parent)
        {
            var g = t.SceneObject.GetComponent<CanvasGroup>();
            if (g is not null && g.Enabled)
            {
                if (!g.blocksRaycasts)
                {
                    return false;
                }

                if (g.ignoreParentGroups)
                {
                    break;
                }
            }
        }

        return true;
    }
}

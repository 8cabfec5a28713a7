using System.Collections;
using System.Numerics;
using Zorvia.Engine.Routines;
using Zorvia.Engine.Ui;
using Zorvia.Game.Util;

namespace Zorvia.Game.Ui;

/// <summary>
/// Lays rows or columns of equal pitch out in a root rectangle and sizes the root to hold them. Items switched
/// off take no place. Set up with chained calls; the host behaviour runs its delayed steps.
/// </summary>
public sealed class ListView
{
    /// <summary>The direction the items run in.</summary>
    public enum Type
    {
        Verticle = 0,
        Horizontal = 1,
    }

    public Type listType;
    public UiRect? root;
    public List<UiRect> items = [];
    public float itemSize;
    public Behaviour behaviour;
    public bool isSnapScroll;

    public ListView(Behaviour behaviour)
    {
        ArgumentNullException.ThrowIfNull(behaviour);
        this.behaviour = behaviour;
    }

    public ListView SetType(Type listType)
    {
        this.listType = listType;
        return this;
    }

    public ListView SetItemSize(float itemSize)
    {
        this.itemSize = itemSize;
        return this;
    }

    public ListView SetSnapScroll(bool isSnap)
    {
        isSnapScroll = isSnap;
        return this;
    }

    /// <summary>Takes <paramref name="root"/> and adds its present children, in order, to the items.</summary>
    public ListView SetRoot(UiRect root)
    {
        ArgumentNullException.ThrowIfNull(root);
        this.root = root;
        foreach (SceneObject child in root.Object.Children)
        {
            if (child.GetComponent<UiRect>() is { } item)
            {
                items.Add(item);
            }
        }

        return this;
    }

    /// <summary>Lays the items out.</summary>
    public ListView Build()
    {
        Layout();
        return this;
    }

    /// <summary>Switches off the items at <paramref name="indexes"/> (positions among all items) and lays out again.</summary>
    public void DisappearItems(params int[] indexes)
    {
        ArgumentNullException.ThrowIfNull(indexes);
        foreach (int i in indexes)
        {
            if (i >= 0 && i < items.Count)
            {
                items[i].Object.SetActive(false);
            }
        }

        Layout();
    }

    /// <summary>Does <see cref="DisappearItems"/> after <paramref name="delay"/> seconds of game time.</summary>
    public void DisappearItemsAfterTime(float delay, params int[] indexes) => behaviour.StartRoutine(DisappearLater(delay, indexes));

    /// <summary>The number of items switched on.</summary>
    public int GetActiveItemsCount() => ActiveItems().Count;

    private List<UiRect> ActiveItems() => [.. items.Where(i => i.IsAlive && i.Object.ActiveSelf)];

    private IEnumerator DisappearLater(float delay, int[] indexes)
    {
        yield return Wait.Seconds(delay);
        DisappearItems(indexes);
    }

    private void Layout()
    {
        if (root == null)
        {
            return;
        }

        List<UiRect> active = ActiveItems();
        int n = active.Count;
        float p = isSnapScroll ? itemSize : 0f;

        // The root first: the items' places are worked out against its new size.
        Vector2 size = root.Size;
        root.Size = listType == Type.Horizontal ? size with { X = p + (itemSize * n) } : size with { Y = p + (itemSize * n) };
        for (int i = 0; i < n; i++)
        {
            UiRect item = active[i];
            Vector2 own = item.Size;
            if (listType == Type.Horizontal)
            {
                item.Placement.SetLocalX((p * 0.5f) + (itemSize * i) + (own.X * 0.5f));
            }
            else
            {
                item.Placement.SetLocalY((-own.Y * 0.5f) - (i * itemSize) - (p * 0.5f));
            }
        }
    }
}

using Drovik.Engine.Objects;

/// <summary>Child lookups on scene elements.</summary>
public static class TransformExtension
{
    /// <summary>The one queue every breadth-first search uses; a search must not start another.</summary>
    private static readonly Queue<Transform> _childStack = new(1000);

    /// <summary>
    /// The first descendant of <paramref name="root"/> named <paramref name="name"/>, nearest levels first; null if none
    /// or when there is no root.
    /// </summary>
    public static Transform? BFSearch(this Transform? root, string name)
    {
        if (root is null)
        {
            return null;
        }

        _childStack.Clear();
        foreach (var child in root.Children)
        {
            _childStack.Enqueue(child);
        }

        while (_childStack.Count > 0)
        {
            var current = _childStack.Dequeue();
            if (current.SceneObject.Name == name)
            {
                _childStack.Clear();
                return current;
            }

            foreach (var child in current.Children)
            {
                _childStack.Enqueue(child);
            }
        }

        return null;
    }

    /// <summary>The first child (the first whose own object is active, with <paramref name="onlyActive"/>); null if none.</summary>
    public static Transform? GetFirstChild(this Transform? element, bool onlyActive)
    {
        if (element is null || element.ChildCount == 0)
        {
            return null;
        }

        if (!onlyActive)
        {
            return element.GetChild(0);
        }

        for (var i = 0; i < element.ChildCount; i++)
        {
            var child = element.GetChild(i);
            if (child.SceneObject.ActiveSelf)
            {
                return child;
            }
        }

        return null;
    }

    /// <summary>The last child (the last whose own object is active, with <paramref name="onlyActive"/>); null if none.</summary>
    public static Transform? GetLastChild(this Transform? element, bool onlyActive)
    {
        if (element is null || element.ChildCount == 0)
        {
            return null;
        }

        if (!onlyActive)
        {
            return element.GetChild(element.ChildCount - 1);
        }

        for (var i = element.ChildCount - 1; i >= 0; i--)
        {
            var child = element.GetChild(i);
            if (child.SceneObject.ActiveSelf)
            {
                return child;
            }
        }

        return null;
    }
}

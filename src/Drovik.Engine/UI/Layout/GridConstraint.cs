namespace Drovik.Engine.UI.Layout;

/// <summary>How a <see cref="GridLayoutGroup"/> chooses its column count.</summary>
public enum GridConstraint
{
    /// <summary>As many columns as fit the width.</summary>
    Flexible = 0,

    /// <summary><see cref="GridLayoutGroup.ConstraintCount"/> columns.</summary>
    FixedColumnCount = 1,

    /// <summary><see cref="GridLayoutGroup.ConstraintCount"/> rows.</summary>
    FixedRowCount = 2,
}

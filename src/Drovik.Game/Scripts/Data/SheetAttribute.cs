/// <summary>Marks a table row class: the first <see cref="HeaderRows"/> rows of the sheet are headers and are skipped.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class SheetAttribute : Attribute
{
    public SheetAttribute(int headerRows = 1) => HeaderRows = headerRows;

    public int HeaderRows { get; }
}

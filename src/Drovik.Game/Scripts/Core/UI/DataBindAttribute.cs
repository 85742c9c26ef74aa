/// <summary>Names a data path for a panel field; nothing reads it yet.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class DataBindAttribute : Attribute
{
    public DataBindAttribute(string dataPath) => DataPath = dataPath;

    public string DataPath { get; }

    public string? Format { get; set; }

    public string? ComponentProperty { get; set; }
}

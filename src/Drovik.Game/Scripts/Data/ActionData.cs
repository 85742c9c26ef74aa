/// <summary>A random event; choice n runs the method "Choose_n" of the class named by <see cref="class_name"/>.</summary>
[Sheet(1)]
public class ActionData : BaseData<ActionData>
{
    /// <summary>The cell text of a choice (or result) that does not exist.</summary>
    public const string NoChoice = "N";

    [SheetColumn("B")] public string desc = string.Empty;
    [SheetColumn("C")] public string class_name = string.Empty;
    [SheetColumn("D")] private string choose_desc_1 = string.Empty;
    [SheetColumn("E")] private string choose_desc_2 = string.Empty;
    [SheetColumn("F")] private string choose_desc_3 = string.Empty;
    [SheetColumn("G")] private string choose_desc_4 = string.Empty;
    [SheetColumn("H")] private string result_desc_1 = string.Empty;
    [SheetColumn("I")] private string result_desc_2 = string.Empty;
    [SheetColumn("J")] private string result_desc_3 = string.Empty;
    [SheetColumn("K")] private string result_desc_4 = string.Empty;

    /// <summary>The texts of the offered choices in order 1 to 4, leaving out "N"; the list position is the choice number.</summary>
    public List<string> GetAllChooseDesc() => Offered(choose_desc_1, choose_desc_2, choose_desc_3, choose_desc_4);

    /// <summary>The result texts in order 1 to 4, leaving out "N".</summary>
    public List<string> GetAllResultDesc() => Offered(result_desc_1, result_desc_2, result_desc_3, result_desc_4);

    private static List<string> Offered(params string[] texts)
    {
        var list = new List<string>(texts.Length);
        foreach (var text in texts)
        {
            if (text != NoChoice)
            {
                list.Add(text);
            }
        }

        return list;
    }
}

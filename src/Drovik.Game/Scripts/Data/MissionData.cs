/// <summary>A mission ("L1" to "L5") with the exploit that unlocks it and its stakes.</summary>
[Sheet(1)]
public class MissionData : BaseData<MissionData>
{
    [SheetColumn("B")] public string name = string.Empty;
    [SheetColumn("C")] public int unlock;
    [SheetColumn("D")] public int pass;
    [SheetColumn("E")] public int fail;
}

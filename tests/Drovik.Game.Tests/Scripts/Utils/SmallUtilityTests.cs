/*
 * Pins the edge cases of small helpers: string trimming, child lookup, layer masks, scene
 * navigation, a serializable dictionary and CSV tables. The tests are independent of one another.
 * Those that touch scene objects, files or the log create their own SaveTestRuntime and dispose it
 * at the end.
 */
using Drovik.Engine.Assets;
using Drovik.Engine.Diagnostics;
using Drovik.Engine.Objects;
using Drovik.Game.Tests.TestSupport;
using Halvic;
using Orvane;

namespace Drovik.Game.Tests.Scripts.Utils;

public class SmallUtilityTests
{
    /// <summary>
    /// With no point in the text it comes back whole, and null gives null, which works because an
    /// extension method can be called on a null reference.
    /// </summary>
    [Theory]
    [InlineData("a.b.c", "a.b")]
    [InlineData("file", "file")]
    [InlineData("", "")]
    [InlineData(null, null)]
    public void RemoveExtensionCutsAtTheLastPoint(string? text, string? expected) =>
        Assert.Equal(expected, text.RemoveExtension());

    [Fact]
    public void FirstAndLastCharacters()
    {
        Assert.Equal("bc", "abc".RemoveFirstChar());
        Assert.Equal("ab", "abc".RemoveLastChar());
        Assert.Equal("", "".RemoveLastChar());
    }

    /// <summary>
    /// Passing true skips inactive children and false counts them. With c inactive the last active
    /// child is b; once all three are inactive both lookups give null, as does a null transform.
    /// </summary>
    [Fact]
    public void ChildLookupsSkipInactiveChildren()
    {
        using var rt = new SaveTestRuntime();
        var root = new SceneObject("root");
        var a = new SceneObject("a");
        var b = new SceneObject("b");
        var c = new SceneObject("c");
        foreach (var child in new[] { a, b, c })
        {
            child.Transform.SetParent(root.Transform);
        }

        // A second "c" one level deeper, under the first child. A depth-first search would meet it
        // before root's own c, so the BFSearch check below depends on it.
        var deep = new SceneObject("c");
        deep.Transform.SetParent(a.Transform);

        Assert.Same(a.Transform, root.Transform.GetFirstChild(false));
        Assert.Same(c.Transform, root.Transform.GetLastChild(false));
        c.SetActive(false);
        Assert.Same(b.Transform, root.Transform.GetLastChild(true));
        a.SetActive(false);
        b.SetActive(false);
        Assert.Null(root.Transform.GetLastChild(true));
        Assert.Null(root.Transform.GetFirstChild(true));
        Assert.Null(((Transform?)null).GetFirstChild(false));
        // The nearer c is found although it is inactive, and the search does not match the
        // transform it starts from.
        Assert.Same(c.Transform, root.Transform.BFSearch("c"));
        Assert.Null(root.Transform.BFSearch("root"));
    }

    /// <summary>
    /// 4352 is 256 + 4096, so bits 8 and 12 are set and bit 9 is not.
    /// </summary>
    [Fact]
    public void LayerMaskTest()
    {
        Assert.True(UtilFunctions.IsLayerInMask(8, 4352));
        Assert.True(UtilFunctions.IsLayerInMask(12, 4352));
        Assert.False(UtilFunctions.IsLayerInMask(9, 4352));
        // C# takes an int shift count modulo 32, so 1 << 40 equals 1 << 8 and would match a mask
        // with all bits set. Layers beyond 31 must be rejected explicitly.
        Assert.False(UtilFunctions.IsLayerInMask(40, -1));
    }

    [Fact]
    public void SceneNavLoadsAtTheEndOfTheFrame()
    {
        using var rt = new SaveTestRuntime();
        rt.Runtime.Scenes.Register("MapScene", () => { });

        // The load is only queued here, so the current scene is still the empty name until the
        // frame has run.
        SceneNav.GoTo("MapScene");
        Assert.Equal("", SceneNav.GetCurrentScene());
        rt.Step();

        Assert.Equal("MapScene", SceneNav.GetCurrentScene());
        Assert.True(SceneNav.DoSceneExist("MapScene"));
        Assert.False(SceneNav.DoSceneExist("HomeScene"));
    }

    private sealed class IntTable : SerializedDictionary<string, int>
    {
    }

    [Fact]
    public void SerializedDictionaryMirrorsItsPairs()
    {
        var table = new IntTable { ["b"] = 2, ["a"] = 1 };
        table.OnBeforeSerialize();
        Assert.Equal(new[] { "b", "a" }, table.keys);
        Assert.Equal(new[] { 2, 1 }, table.values);

        // Lists of unequal length with a repeated key: the fourth value has no key and is dropped,
        // and the later x wins, giving x = 3 and y = 2. The earlier pairs a and b are cleared.
        table.keys = new List<string> { "x", "y", "x" };
        table.values = new List<int> { 1, 2, 3, 4 };
        table.OnAfterDeserialize();
        Assert.Equal(new Dictionary<string, int> { ["x"] = 3, ["y"] = 2 }, table);
    }

    [Fact]
    public void CsvTablesKeepWellFormedRowsAndTypedColumns()
    {
        using var rt = new SaveTestRuntime();
        // The row "bad" has one field for two columns and is left out. The table takes its name
        // from the file name without folder and extension.
        var plain = CSV.ToDataTable(new BinaryAsset("Data/Units.csv", "id,name\nS1,剑士\nbad\nS2,弓手"u8.ToArray()));
        Assert.Equal("Units", plain.TableName);
        Assert.Equal(new[] { "S1", "S2" }, plain.Rows.Cast<System.Data.DataRow>().Select(r => (string)r[0]));

        var path = Path.Combine(rt.RootFolder, "typed.csv");
        // A header cell reads name#type. A cell that does not parse as its type, such as "nope"
        // for a colour or "x" for a float, becomes DBNull while its row is kept.
        File.WriteAllText(path, "id#string,count#int,tint#Color,note#float\nA,3,#FF0000,x\nB,4,nope,y\n");
        var typed = CSV.ToDataTable(path);
        Assert.Equal(3, typed.Rows[0]["count"]);
        Assert.IsType<Drovik.Engine.Rendering.Color>(typed.Rows[0]["tint"]);
        Assert.Equal(DBNull.Value, typed.Rows[1]["tint"]);
        Assert.Equal(DBNull.Value, typed.Rows[0]["note"]);

        CSV.Log(plain);
        // The log holds the rows without the header, with a tab after each cell, the last
        // included, and a newline after each row.
        Assert.Equal("S1\t剑士\t\nS2\t弓手\t\n", rt.Log.Messages(LogLevel.Info).Last());
    }
}

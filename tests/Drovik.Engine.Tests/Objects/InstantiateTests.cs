/*
 * Exercises copying of scene objects through SceneObject.Instantiate: what a copy shares with its
 * template, what it gets anew, and when its components' creation step runs. Links and Spawner are
 * probe components whose fields and counters show where references end up, while Settings carries
 * plain values for the allocation test. Templates come from SceneObject.CreateTemplate and stay
 * inert, so a creation count above zero can only come from a copy. xUnit builds a new instance of
 * the class for each test, so each has its own runtime, and Step moves that runtime on where
 * deferred work such as destruction must finish.
 */
using System.Numerics;
using Drovik.Engine.Objects;

namespace Drovik.Engine.Tests.Objects;

public sealed class InstantiateTests : IDisposable
{
    private readonly TestRuntime _rt = new();

    public void Dispose() => _rt.Dispose();

    /// <summary>
    /// Holds one field for each case the copier must tell apart: an object and a component inside
    /// the hierarchy, an object outside it, a list, an array, a counter and an event.
    /// </summary>
    private sealed class Links : Component
    {
        public SceneObject? Inside;
        public Links? Sibling;
        public SceneObject? Outside;
        public List<Transform> Points = new();
        public int[] Numbers = { 1, 2 };
        public int CreatedCount;
        public event Action? Fired;

        public void Fire() => Fired?.Invoke();

        protected override void OnCreated() => CreatedCount++;
    }

    [Fact]
    public void InstantiateDeepCopiesAndRemapsReferencesInsideTheHierarchy()
    {
        var outside = new SceneObject("outside");
        var template = SceneObject.CreateTemplate("Soldier");
        var body = SceneObject.CreateTemplate("Body");
        body.Transform.SetParent(template.Transform);
        body.Transform.LocalPosition = new Vector3(1f, 2f, 0f);
        body.Layer = 8;
        body.Tag = "Unit";
        var rootLinks = template.AddComponent<Links>();
        var bodyLinks = body.AddComponent<Links>();
        rootLinks.Inside = body;
        rootLinks.Sibling = bodyLinks;
        rootLinks.Outside = outside;
        rootLinks.Points.Add(body.Transform);
        var templateFired = 0;
        // The handler raises a local counter, so a copy that had taken over the delegate would
        // push it to 1 when the copy's Fire is called.
        rootLinks.Fired += () => templateFired++;

        Assert.Equal(0, rootLinks.CreatedCount);
        var copy = SceneObject.Instantiate(template, new Vector3(5f, 0f, 0f), Quaternion.Identity);
        _rt.Step();

        Assert.Equal("Soldier(Clone)", copy.Name);
        var copyBody = copy.Transform.Find("Body")!.SceneObject;
        Assert.Equal("Body", copyBody.Name);
        Assert.Equal(8, copyBody.Layer);
        Assert.Equal("Unit", copyBody.Tag);
        // The requested position applies to the root, and the child keeps its local offset: (5, 0,
        // 0) + (1, 2, 0) = (6, 2, 0).
        Assert.Equal(new Vector3(6f, 2f, 0f), copyBody.Transform.Position);

        var links = copy.GetComponent<Links>()!;
        Assert.NotSame(rootLinks, links);
        Assert.Same(copyBody, links.Inside);
        Assert.Same(copyBody.GetComponent<Links>(), links.Sibling);
        Assert.Same(outside, links.Outside);
        // The list is compared by content, so this shows that references held inside a collection
        // are remapped too; the next checks show that the collections themselves are new.
        Assert.Equal(new[] { copyBody.Transform }, links.Points);
        Assert.NotSame(rootLinks.Points, links.Points);
        Assert.NotSame(rootLinks.Numbers, links.Numbers);
        Assert.Equal(1, links.CreatedCount);

        // Subscriptions stay with the template.
        links.Fire();
        Assert.Equal(0, templateFired);

        // The template is untouched and inert.
        Assert.Same(body, rootLinks.Inside);
        Assert.Equal(0, rootLinks.CreatedCount);
        Assert.Equal("Soldier", template.Name);
        Assert.True(template.IsTemplate);
        Assert.False(template.ActiveInHierarchy);
        Assert.Single(template.Transform.Children);
    }

    [Fact]
    public void InstantiatingAComponentReturnsTheCopysComponentUnderTheParent()
    {
        var parent = new SceneObject("parent");
        parent.Transform.Position = new Vector3(10f, 0f, 0f);
        var template = SceneObject.CreateTemplate("item");
        template.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
        var proto = template.AddComponent<Links>();
        var copy = SceneObject.Instantiate(proto, parent.Transform);
        Assert.Same(parent.Transform, copy.Transform.Parent);
        // The template's local placement is kept under the new parent, so 10 + 1 = 11 on X;
        // keeping the world placement instead would give 1.
        Assert.Equal(new Vector3(11f, 0f, 0f), copy.Transform.Position);
        Assert.Equal(1, copy.CreatedCount);
    }

    /// <summary>
    /// The inactive flag is copied along with the object, so the creation step waits. It then runs
    /// inside SetActive(true), which is why the count is 1 with no frame stepped.
    /// </summary>
    [Fact]
    public void InactiveTemplateInstantiatesInactiveAndCreatesLater()
    {
        var template = SceneObject.CreateTemplate("hidden");
        template.SetActive(false);
        template.AddComponent<Links>();
        var copy = SceneObject.Instantiate(template);
        var links = copy.GetComponent<Links>()!;
        Assert.False(copy.ActiveSelf);
        Assert.Equal(0, links.CreatedCount);
        copy.SetActive(true);
        Assert.Equal(1, links.CreatedCount);
    }

    /// <summary>Makes a copy of <see cref="Template"/> in its creation step, and points at an object inside its own copy.</summary>
    private sealed class Spawner : Component
    {
        public SceneObject? Template;
        public SceneObject? Own;
        public SceneObject? Made;

        protected override void OnCreated()
        {
            if (Template is not null)
            {
                // Runs while the outer Instantiate is still at work, so one copy begins before the
                // other has finished.
                Made = SceneObject.Instantiate(Template);
            }
        }
    }

    [Fact]
    public void ACopyMadeInsideACopysCreationStepIsWholeAndLeavesTheOuterCopyWhole()
    {
        var inner = SceneObject.CreateTemplate("Arrow");
        var innerChild = SceneObject.CreateTemplate("Head");
        innerChild.Transform.SetParent(inner.Transform);
        var innerLinks = inner.AddComponent<Links>();
        innerLinks.Inside = innerChild;

        var outer = SceneObject.CreateTemplate("Archer");
        var bow = SceneObject.CreateTemplate("Bow");
        bow.Transform.SetParent(outer.Transform);
        var spawner = outer.AddComponent<Spawner>();
        // The arrow template lies outside the archer's hierarchy, so each archer copy keeps
        // pointing at this same template, whereas Own is remapped to the copy's own bow.
        spawner.Template = inner;
        spawner.Own = bow;
        // The quiver joins the hierarchy after the spawner is in place. If the nested copy
        // disturbed the outer one's bookkeeping, the quiver's link to the bow or its creation
        // count could come out wrong.
        var late = SceneObject.CreateTemplate("Quiver");
        late.Transform.SetParent(outer.Transform);
        var lateLinks = late.AddComponent<Links>();
        lateLinks.Inside = bow;

        var first = SceneObject.Instantiate(outer);
        // A second copy of the same template checks that the nested copying in the first left
        // nothing behind that alters later ones.
        var second = SceneObject.Instantiate(outer);

        foreach (var copy in new[] { first, second })
        {
            var s = copy.GetComponent<Spawner>()!;
            Assert.Same(copy.Transform.Find("Bow")!.SceneObject, s.Own);
            Assert.Same(copy.Transform.Find("Bow")!.SceneObject, copy.Transform.Find("Quiver")!.SceneObject.GetComponent<Links>()!.Inside);
            Assert.Equal(1, copy.Transform.Find("Quiver")!.SceneObject.GetComponent<Links>()!.CreatedCount);
            var made = s.Made!;
            Assert.Equal("Arrow(Clone)", made.Name);
            Assert.Same(made.Transform.Find("Head")!.SceneObject, made.GetComponent<Links>()!.Inside);
            // The arrow is made without a parent, so it must be a root even though it was created
            // in the middle of the archer's copying.
            Assert.Null(made.Transform.Parent);
        }

        Assert.NotSame(first.GetComponent<Spawner>()!.Made, second.GetComponent<Spawner>()!.Made);
        Assert.Same(innerChild, innerLinks.Inside);
    }

    /// <summary>Many plain values, as a widget or a weapon has.</summary>
    private sealed class Settings : Component
    {
        public float Speed = 2f;
        public int Count = 3;
        public bool On = true;
        public Vector2 Offset = new(1f, 2f);
        public Vector3 Aim = new(1f, 2f, 3f);
        public Quaternion Turn = Quaternion.Identity;
        public Drovik.Engine.Rendering.Color Tint = Drovik.Engine.Rendering.Color.Red;
        public float A1 = 1f, A2 = 2f, A3 = 3f, A4 = 4f, A5 = 5f, A6 = 6f, A7 = 7f, A8 = 8f;
        public int B1 = 1, B2 = 2, B3 = 3, B4 = 4, B5 = 5, B6 = 6, B7 = 7, B8 = 8;
        public string Label = "x";
    }

    [Fact]
    public void AWarmTemplateOfPlainValuesCopiesWithoutAllocatingBeyondTheCopy()
    {
        var template = SceneObject.CreateTemplate("Plain");
        var settings = template.AddComponent<Settings>();
        settings.Speed = 7f;
        settings.Offset = new Vector2(4f, 5f);
        settings.B8 = 9;
        // One copy is made and removed before measuring, so that work done only for the first copy
        // of a template stays out of the average.
        SceneObject.Destroy(SceneObject.Instantiate(template));
        _rt.Step();

        const int copies = 200;
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < copies; i++)
        {
            // Destruction is deferred to a frame step, and the next step comes after the counter
            // is read, so the measured cost covers making the copies and requesting their removal,
            // not the removal itself.
            SceneObject.Destroy(SceneObject.Instantiate(template));
        }

        var perCopy = (GC.GetAllocatedBytesForCurrentThread() - before) / copies;
        _rt.Step();

        var copy = SceneObject.Instantiate(template).GetComponent<Settings>()!;
        // Three values changed on the template and one left at its default must all arrive, so a
        // copier cannot pass the allocation limit by skipping fields.
        Assert.Equal((7f, new Vector2(4f, 5f), 9, "x"), (copy.Speed, copy.Offset, copy.B8, copy.Label));
        // The object, its transform, the component and their lists come to about 650 bytes; the bookkeeping of the
        // copy and boxed copies of the 23 plain fields came to 1.7 KB.
        Assert.InRange(perCopy, 1, 900);
    }

    [Fact]
    public void RootsAndChildrenStayListedOnceInOrderThroughParentingAndDestruction()
    {
        var scenes = _rt.Runtime.Scenes;
        var canvas = new SceneObject("canvas");
        var template = SceneObject.CreateTemplate("n");
        var made = new List<SceneObject>();
        for (var i = 0; i < 4; i++)
        {
            var copy = SceneObject.Instantiate(template);
            copy.Name = "n" + i;
            copy.Transform.SetParent(canvas.Transform, keepWorldPlacement: true);
            copy.Transform.SetAsLastSibling();
            made.Add(copy);
        }

        // The children go from n0, n1, n2, n3 to n1, n2, n3, n0. Taking out n3 and destroying n2
        // then leaves n1, n0.
        made[0].Transform.SetAsLastSibling();
        made[3].Transform.SetParent(null);
        // The repeated call finds n3 already a root and must not list it a second time.
        made[3].Transform.SetParent(null);
        SceneObject.Destroy(made[2]);
        _rt.Step();

        // The main camera is filtered out by name because it is also among the scene's roots and
        // plays no part in the order being checked.
        Assert.Equal(new[] { "canvas", "n3" }, scenes.RootObjects.Where(o => o.Name != "Main Camera").Select(o => o.Name));
        Assert.Equal(new[] { "n1", "n0" }, canvas.Transform.Children.Select(c => c.SceneObject.Name));
        Assert.Equal(1, made[0].Transform.GetSiblingIndex());
        // An object without a parent takes its sibling index from the list of roots, where n3 was
        // added last.
        Assert.Equal(scenes.RootObjects.Count - 1, made[3].Transform.GetSiblingIndex());

        // Reparenting appends n3 after n0, giving n1, n0, n3, and the destruction of n0 closes the
        // gap without changing the order of the others.
        made[3].Transform.SetParent(canvas.Transform);
        SceneObject.Destroy(made[0]);
        _rt.Step();
        Assert.Equal(new[] { "canvas" }, scenes.RootObjects.Where(o => o.Name != "Main Camera").Select(o => o.Name));
        Assert.Equal(new[] { "n1", "n3" }, canvas.Transform.Children.Select(c => c.SceneObject.Name));
    }
}


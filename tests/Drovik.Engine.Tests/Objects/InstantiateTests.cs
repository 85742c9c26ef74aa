using System.Numerics;
using Drovik.Engine.Objects;

namespace Drovik.Engine.Tests.Objects;

public sealed class InstantiateTests : IDisposable
{
    private readonly TestRuntime _rt = new();

    public void Dispose() => _rt.Dispose();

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
        rootLinks.Fired += () => templateFired++;

        Assert.Equal(0, rootLinks.CreatedCount);
        var copy = SceneObject.Instantiate(template, new Vector3(5f, 0f, 0f), Quaternion.Identity);
        _rt.Step();

        Assert.Equal("Soldier(Clone)", copy.Name);
        var copyBody = copy.Transform.Find("Body")!.SceneObject;
        Assert.Equal("Body", copyBody.Name);
        Assert.Equal(8, copyBody.Layer);
        Assert.Equal("Unit", copyBody.Tag);
        Assert.Equal(new Vector3(6f, 2f, 0f), copyBody.Transform.Position);

        var links = copy.GetComponent<Links>()!;
        Assert.NotSame(rootLinks, links);
        Assert.Same(copyBody, links.Inside);
        Assert.Same(copyBody.GetComponent<Links>(), links.Sibling);
        Assert.Same(outside, links.Outside);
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
        Assert.Equal(new Vector3(11f, 0f, 0f), copy.Transform.Position);
        Assert.Equal(1, copy.CreatedCount);
    }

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
}

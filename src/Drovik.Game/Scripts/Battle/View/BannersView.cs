using System.Numerics;
using Drovik.Engine.Objects;
using Orvane.Battle.CommandSystem;

namespace Orvane.Battle.View;

/// <summary>The battle's banners: one per division that has been filled with soldiers, made from <see cref="bannerTemplate"/>.</summary>
public class BannersView : Component
{
    private static BannersView? _instance;

    public SceneObject? bannerTemplate;

    public Dictionary<Division, Banner> banners = new();

    /// <summary>The live view, or null.</summary>
    public static BannersView? Instance => _instance;

    internal static void ResetForTests() => _instance = null;

    /// <summary>Makes the division's banner under this view; nothing when it already has one.</summary>
    public void AddBanner(Division division)
    {
        if (banners.ContainsKey(division) || bannerTemplate is null)
        {
            return;
        }

        var obj = SceneObject.Instantiate(bannerTemplate, Transform.Position, Quaternion.Identity, Transform);
        var banner = obj.GetComponent<Banner>();
        if (banner is null)
        {
            SceneObject.Destroy(obj);
            return;
        }

        banner.Init(division);
        banners[division] = banner;
    }

    protected override void OnCreated()
    {
        if (_instance is { IsAlive: true } older && older != this)
        {
            SceneObject.Destroy(older.SceneObject);
        }

        _instance = this;
    }

    protected override void OnDestroyed()
    {
        if (_instance == this)
        {
            _instance = null;
        }
    }
}

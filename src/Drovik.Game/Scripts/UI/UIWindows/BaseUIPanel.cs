using System.Globalization;
using System.Reflection;
using Drovik.Engine.Diagnostics;
using Drovik.Engine.Objects;
using Drovik.Engine.UI;

/// <summary>
/// A canvas window whose fields marked with <see cref="AutoBindAttribute"/> are filled from the manifest when it is
/// created, with a one-line close button and value bindings: widget properties tied to getters, pushed by
/// <see cref="RefreshBindings"/>.
/// </summary>
public abstract class BaseUIPanel : CanvasWindow
{
    private readonly DataContext _context = new();
    private readonly List<(Func<object?> Getter, Action<object?> Setter)> _bindings = new();
    private readonly Dictionary<Type, string> _defaultProperties = new()
    {
        [typeof(RichLabel)] = "text",
        [typeof(Image)] = "sprite",
        [typeof(Slider)] = "value",
        [typeof(Button)] = "interactable",
    };

    /// <summary>Fills the auto-bound fields. Panels that replace it call it (or <c>AutoBindComponents</c>) first.</summary>
    public override void OnCreate() => AutoBindComponents();

    public override void OnDestroy()
    {
    }

    /// <summary>Makes the button at the path close this panel.</summary>
    protected virtual void BindCloseButton(string path)
    {
        var button = GetUIComponent<Button>(path)!;
        button.OnClick.AddListener(() => GameLogic.GetModule<WindowModule>()!.CloseWindow(GetType()));
    }

    /// <summary>
    /// Ties a property of <paramref name="target"/> (by default the widget's usual one, else "text") to the getter;
    /// with a format the property gets the formatted text. Logs two errors and binds nothing when the property is missing.
    /// </summary>
    protected void Bind<TTarget, TValue>(TTarget target, Func<TValue> valueGetter, string? targetProp = null, string? format = null)
        where TTarget : notnull
    {
        targetProp ??= _defaultProperties.GetValueOrDefault(target.GetType(), "text");
        var setter = Binder.CreateSetter(target, targetProp);
        if (setter is null)
        {
            Log.Error("Invalid property " + targetProp + " on " + typeof(TTarget).Name);
            return;
        }

        var getter = Binder.CreateGetter(valueGetter);
        _bindings.Add((getter, v => setter(format is null ? v : string.Format(CultureInfo.InvariantCulture, format, v))));
    }

    /// <summary>Pushes every binding's current value, in the order they were made.</summary>
    protected void RefreshBindings()
    {
        foreach (var (getter, setter) in _bindings)
        {
            setter(getter());
        }
    }

    /// <summary>Stores a named value source, replacing an earlier one.</summary>
    protected void AddDataSource<T>(string key, Func<T> getter) => _context.AddSource(key, getter);

    private void AutoBindComponents()
    {
        var fields = GetType().GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
        foreach (var field in fields)
        {
            var attribute = field.GetCustomAttribute<AutoBindAttribute>();
            if (attribute is null)
            {
                continue;
            }

            object? value = field.FieldType == typeof(Transform)
                ? GetUIComponent<Transform>(attribute.Path)
                : GetUIComponent(attribute.Path, field.FieldType.FullName!);
            field.SetValue(this, value);
        }
    }

    private static object? FormatValue(object? value, string? format)
    {
        if (string.IsNullOrEmpty(format))
        {
            return value;
        }

        try
        {
            return string.Format(CultureInfo.InvariantCulture, format, value);
        }
        catch (FormatException)
        {
            return "[Invalid Format: " + format + "]";
        }
    }

    /// <summary>A getter and setter pair (kept for panels that describe bindings; the list holds plain pairs).</summary>
    public sealed record BindingInfo(Func<object?> DataGetter, Action<object?> ComponentSetter);
}

namespace Drovik.Engine.Scenes;

/// <summary>A scene load in progress; <see cref="Completed"/> is raised once the new scene has been built.</summary>
public sealed class SceneLoadOperation
{
    private Action<SceneLoadOperation>? _completed;

    internal SceneLoadOperation(string sceneName) => SceneName = sceneName;

    public string SceneName { get; }

    public bool IsDone { get; private set; }

    /// <summary>Raised after the scene is built; a handler added after completion runs at once.</summary>
    public event Action<SceneLoadOperation> Completed
    {
        add
        {
            if (IsDone)
            {
                value(this);
                return;
            }

            _completed += value;
        }
        remove => _completed -= value;
    }

    internal void Complete()
    {
        IsDone = true;
        var handlers = _completed;
        _completed = null;
        handlers?.Invoke(this);
    }
}

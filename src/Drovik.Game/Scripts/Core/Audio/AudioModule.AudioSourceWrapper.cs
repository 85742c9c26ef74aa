/*
 * AudioModule.Initial builds one wrapper per layer, and the module then plays, mutes and sets
 * volume through its Source.
 */
using Drovik.Engine.Audio;
using Drovik.Engine.Objects;

public partial class AudioModule
{
    /// <summary>One layer's object and audio source, a child of the audio object.</summary>
    public class AudioSourceWrapper
    {
        public AudioSourceWrapper(string name, SceneObject emitter)
        {
            Go = new SceneObject(name);
            Go.Transform.Position = emitter.Transform.Position;
            // The emitter is the module's root, kept across scene loads, so the layer's source
            // lasts with it.
            Go.Transform.SetParent(emitter.Transform);
            Source = Go.AddComponent<AudioSource>();
            Source.Volume = 1f;
            Source.Pitch = 1f;
        }

        public SceneObject Go { get; }

        public AudioSource Source { get; }
    }
}

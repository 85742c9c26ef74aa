using MessagePack;
using MessagePack.Formatters;

/// <summary>
/// Stores a time as a MessagePack timestamp (an instant in UTC) and reads it back as local time, so the save time
/// a player sees is the one that was stamped.
/// </summary>
public sealed class LocalTimeFormatter : IMessagePackFormatter<DateTime>
{
    public void Serialize(ref MessagePackWriter writer, DateTime value, MessagePackSerializerOptions options) =>
        writer.Write(value.ToUniversalTime());

    public DateTime Deserialize(ref MessagePackReader reader, MessagePackSerializerOptions options) =>
        reader.ReadDateTime().ToLocalTime();
}

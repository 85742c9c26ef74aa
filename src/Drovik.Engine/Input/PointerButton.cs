namespace Drovik.Engine.Input;

/// <summary>Mouse buttons; the left button also stands for touch 0.</summary>
public enum PointerButton
{
    Left = 0,
    Right = 1,
    Middle = 2,
}

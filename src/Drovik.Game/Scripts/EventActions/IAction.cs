/// <summary>What the choices of a random event do: choice n runs <c>Choose_n</c>.</summary>
public interface IAction
{
    void Choose_1();

    void Choose_2();

    void Choose_3();

    void Choose_4();
}

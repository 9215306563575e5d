/*
 * Provides a small row type whose two constructors let tests check constructor selection, with a
 * negative id raising an error they can observe.
 */
namespace SampleDefine;

public class CSampleRow
{
    public CSampleRow()
        : this("default", 0)
    {
    }

    public CSampleRow(string name, int id)
    {
        if (id < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(id), "negative id");
        }

        Name = name;
        Id = id;
    }

    public string Name { get; }

    public int Id { get; }

    public static string Describe() => "define";
}

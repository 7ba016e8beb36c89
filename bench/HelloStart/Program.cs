namespace HelloStart;

/// <summary>The least a .NET program does before its first line: start the runtime and print one line.</summary>
public static class Program
{
    public static void Main() => Console.WriteLine("hello");
}

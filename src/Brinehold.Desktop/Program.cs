namespace Brinehold.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("Brinehold");
        return args.Length >= 0 ? 0 : 1;
    }
}

namespace Boutique.Desktop;

internal static class Program
{
    private static int Main(string[] args)
    {
        Console.WriteLine("Boutique");
        return 0;
    }
}

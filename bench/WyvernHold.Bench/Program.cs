namespace WyvernHold.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("Wyvern Hold benchmarks");
        return 0;
    }
}

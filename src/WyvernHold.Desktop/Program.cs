using WyvernHold.Presentation;

namespace WyvernHold.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        FixCultureRuntime.Apply();
        Console.WriteLine("Wyvern Hold");
        return 0;
    }
}

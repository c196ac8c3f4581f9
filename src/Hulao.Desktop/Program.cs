namespace Hulao.Desktop;

public static class Program
{
    // Placeholder until the window host lands.
    public static int Main(string[] args) => 0;
}

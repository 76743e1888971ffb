using Pyoryu.Packager;

// build/release.sh's helper.
//   icons <icon.svg> <folder>    the release's icons, all from the one picture:
//                                png/pyoryu-N.png for each desktop icon size (the Linux icon theme's),
//                                pyoryu.ico (the Windows program's), pyoryu.icns (the macOS bundle's)
//   zip <folder> <file.zip>      the folder's contents as a zip that keeps each file's permissions
//                                (the executable bit) and marks its names as UTF-8
switch (args)
{
    case ["icons", string svg, string folder]:
    {
        var picture = new IconPicture(svg);
        string output = Directory.CreateDirectory(folder).FullName;
        Directory.CreateDirectory(Path.Combine(output, "png"));
        foreach (int size in IconSizes.Desktop)
            File.WriteAllBytes(Path.Combine(output, "png", $"pyoryu-{size}.png"), picture.Png(size));
        File.WriteAllBytes(Path.Combine(output, "pyoryu.ico"), IcoFile.Write(picture));
        File.WriteAllBytes(Path.Combine(output, "pyoryu.icns"), IcnsFile.Write(picture));
        Console.WriteLine($"icons written to {output}");
        return 0;
    }
    case ["zip", string folder, string zip]:
        ZipArchiver.Write(folder, zip);
        Console.WriteLine($"{zip} written");
        return 0;
    default:
        Console.Error.WriteLine("usage: Pyoryu.Packager icons <icon.svg> <folder> | zip <folder> <file.zip>");
        return 2;
}

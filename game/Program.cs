// The app entry; the window comes with the desktop backend.
System.Console.WriteLine("Zirkan");

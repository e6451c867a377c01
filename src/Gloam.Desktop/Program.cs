Console.WriteLine("Gloam");
